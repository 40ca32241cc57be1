namespace ShopDays.Engine.Net;

/// <summary>Limits of the HTTP fetches: every request ends by the timeout and no body is kept past its cap.</summary>
public sealed record WebOptions
{
    /// <summary>Whole request, headers and body, in seconds.</summary>
    public double TimeoutSeconds { get; init; } = 10;
    /// <summary>Largest text body accepted, in bytes.</summary>
    public int MaxTextBytes { get; init; } = 256 * 1024;
    /// <summary>Largest encoded picture accepted, in bytes (checked before decoding).</summary>
    public int MaxPictureBytes { get; init; } = 2 * 1024 * 1024;
    /// <summary>Largest width or height of a picture, in pixels (read from its header before decoding).</summary>
    public int MaxPictureSide { get; init; } = 2048;
}

/// <summary>Outcome of a text fetch: the body, or the error text when <see cref="Ok"/> is false.</summary>
public readonly record struct WebTextResult(string Url, string? Text, string? Error)
{
    public bool Ok => Error == null;
}

/// <summary>Outcome of a picture fetch: the decoded picture, or the error text when <see cref="Ok"/> is false.</summary>
public readonly record struct WebPictureResult(string Url, Picture? Picture, string? Error)
{
    public bool Ok => Error == null;
}
