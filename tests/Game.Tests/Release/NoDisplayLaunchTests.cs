/*
 * Starts the game with no usable X display and checks that it ends with exit code 3, giving the
 * reason both on standard error and in a log beside the store.
 */
using System.Diagnostics;

namespace ShopDays.Game.Tests.Release;

/// <summary>Started where no window can open, the game says why and ends, rather than crashing in raylib's set-up.</summary>
public sealed class NoDisplayLaunchTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("shopdays-nodisplay-").FullName;

    [Theory]
    [InlineData(null, "no DISPLAY is set")]
    [InlineData(":59999", "the display :59999 does not answer")]
    public void The_game_explains_a_missing_display_and_exits(string? display, string reason)
    {
        // On other systems the test passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "ShopDays.dll"));
        psi.ArgumentList.Add("--store");
        psi.ArgumentList.Add(Path.Combine(folder, "store.db"));
        // The child inherits this process's environment, so a Wayland session could otherwise
        // still give it a window.
        psi.Environment.Remove("WAYLAND_DISPLAY");
        if (display == null) psi.Environment.Remove("DISPLAY");
        else psi.Environment["DISPLAY"] = display;

        using var game = Process.Start(psi)!;
        // Reading starts before the wait, since a full pipe would block the game and keep it from
        // exiting.
        var error = game.StandardError.ReadToEndAsync();
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not end");
        Assert.Equal(3, game.ExitCode);
        Assert.Contains("The game's window could not be opened (" + reason + ")", error.Result);
        Assert.Contains("could not be opened (" + reason + ")", File.ReadAllText(Path.Combine(folder, "shop-days.log")));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
