using System.Diagnostics;
using Cogfall.Tests.Engine.Storage;

namespace Cogfall.Tests.Desktop;

public sealed class QuitSignalTests
{
    // A closed terminal (HUP) must save and quit like a termination request, not end the process on the spot (129).
    [Theory]
    [InlineData("HUP")]
    [InlineData("TERM")]
    [InlineData("INT")]
    public async Task A_signal_to_quit_ends_the_game_cleanly_with_exit_code_0(string signal)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        using var folder = new TempDirectory();
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in new[] { Path.Combine(AppContext.BaseDirectory, "Cogfall.Desktop.dll"), "--headless", "--data-dir", folder.Path })
        {
            start.ArgumentList.Add(argument);
        }
        using var game = Process.Start(start)!;
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        // The first line is written once the signals are registered and the game runs.
        var first = await game.StandardOutput.ReadLineAsync(timeout.Token);
        Assert.NotNull(first);
        await Task.Delay(300, timeout.Token);

        using (var kill = Process.Start("kill", ["-" + signal, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
        {
            await kill.WaitForExitAsync(timeout.Token);
        }
        await game.WaitForExitAsync(timeout.Token);

        Assert.Equal(0, game.ExitCode);
    }
}
