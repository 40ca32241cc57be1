/*
 * Checks that a logged message comes out as a single line without control characters or broken
 * surrogates. Each pair from Messages goes through Log.Warning and is compared with both the list
 * in memory and the file, where the level stands in front. The file lives in a temporary directory
 * made for that case.
 */
using ShopDays.Engine.Core;

namespace ShopDays.Engine.Tests.Core;

public sealed class LogTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("shopdays-log-").FullName;

    /// <summary>
    /// Closing comes first because an open file can block the delete on Windows, and a test that
    /// failed midway may not have closed it.
    /// </summary>
    public void Dispose()
    {
        Log.CloseFile();
        Directory.Delete(dir, true);
    }

    // Built at run time: an attribute cannot carry an unpaired surrogate.
    public static TheoryData<string, string> Messages => new()
    {
        { "plain words stay as they are", "plain words stay as they are" },
        { "IEND\0\0\0\0chunk", "IEND????chunk" },
        { "first\r\n[error] forged second line", "first  [error] forged second line" },
        { "tab\there", "tab here" },
        { "colour \u001b[31mred\u001b[0m", "colour ?[31mred?[0m" },
        { "c1 \u0085 and \u009b and del \u007f", "c1 ? and ? and del ?" },
        { "lone \ud800 surrogate, late \udc00", "lone ? surrogate, late ?" },
        { "pair \ud83d\ude00 kept, é kept", "pair \ud83d\ude00 kept, é kept" },
    };

    [Theory]
    [MemberData(nameof(Messages), DisableDiscoveryEnumeration = true)]
    public void Every_line_is_one_printable_line_in_the_list_and_the_file(string message, string logged)
    {
        string path = Path.Combine(dir, "game.log");
        Log.OpenFile(path);
        // Emptying the list leaves the warning as its only line, which Assert.Single requires.
        Log.Clear();
        Log.Warning(message);
        Log.CloseFile();
        Assert.Equal(logged, Assert.Single(Log.Lines).Message);
        Assert.Equal(["[warning] " + logged], File.ReadAllLines(path));
    }
}
