namespace ShopDays.Game.Tests.Release;

/// <summary>Files of the repository the tests were built from (the shipped recordings, the README).</summary>
public static class Repository
{
    /// <summary>The folder holding ShopDays.slnx, found above the test's own build folder.</summary>
    public static string Root()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "ShopDays.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException("no ShopDays.slnx above " + AppContext.BaseDirectory);
    }
}
