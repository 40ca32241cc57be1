namespace ShopDays.Engine.Ads;

/// <summary>What a load asks for: keywords the network may use to pick an ad.</summary>
public sealed class AdRequest
{
    public List<string> Keywords { get; } = new();
    public AdRequest AddKeyword(string keyword)
    {
        if (!string.IsNullOrEmpty(keyword)) Keywords.Add(keyword);
        return this;
    }
}

/// <summary>An error the first network reports: a code and a readable message.</summary>
public class AdError(int code, string message)
{
    public int Code { get; } = code;
    public string Message { get; } = message;
    public string Domain => "simulated.first-network";
    public override string ToString() => Message;
}

/// <summary>A failed load; codes: 0 internal, 1 invalid request, 2 network, 3 no fill.</summary>
public sealed class LoadAdError(int code, string message) : AdError(code, message)
{
    public const int InternalError = 0, InvalidRequest = 1, NetworkError = 2, NoFill = 3;
}

/// <summary>What the network said about a filled request.</summary>
public sealed class ResponseInfo(string responseId, string adUnitId)
{
    public string ResponseId { get; } = responseId;
    public string AdUnitId { get; } = adUnitId;
    public string AdSourceName => "House ads";
    public override string ToString() => "{ ResponseId: " + ResponseId + ", AdUnit: " + AdUnitId + ", AdSource: " + AdSourceName + " }";
}

/// <summary>Revenue of an impression: <see cref="Value"/> in millionths of the currency.</summary>
public readonly record struct AdValue(long Value, string CurrencyCode);

/// <summary>What a rewarded ad grants: a type (e.g. "coins") and an amount.</summary>
public readonly record struct Reward(string Type, double Amount);

/// <summary>Banner sizes in density-independent points.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The standard banner, 320 × 50.</summary>
    public static readonly AdSize Banner = new(320, 50);
    /// <summary>The medium rectangle, 300 × 250.</summary>
    public static readonly AdSize MediumRectangle = new(300, 250);
}

/// <summary>Where a banner sits on the screen.</summary>
public enum AdPosition { Top, Bottom, TopLeft, TopRight, BottomLeft, BottomRight, Center }

/// <summary>Result of the first network's initialisation.</summary>
public sealed class InitializationStatus(bool ready, string description)
{
    public bool Ready { get; } = ready;
    public string Description { get; } = description;
    public override string ToString() => Description;
}
