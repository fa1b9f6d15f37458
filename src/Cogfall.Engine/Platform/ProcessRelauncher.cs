using System.Diagnostics;

namespace Cogfall.Engine.Platform;

/// <summary>Desktop restart: starts the same executable with the same arguments, never through a shell, then asks the running one to quit.</summary>
public sealed class ProcessRelauncher : IProcessRestarter
{
    private const string DotnetHostName = "dotnet";

    private readonly Action _requestQuit;
    private readonly Logger _log;

    /// <summary>Creates the relauncher; requestQuit ends the running game cleanly.</summary>
    public ProcessRelauncher(Action requestQuit, Logger log)
    {
        _requestQuit = requestQuit;
        _log = log;
    }

    /// <inheritdoc />
    public void Restart()
    {
        var startInfo = CreateStartInfo(Environment.ProcessPath, Environment.GetCommandLineArgs());
        if (startInfo is null)
        {
            _log.Error("Cannot restart: the path of the running program is unknown");
            return;
        }
        try
        {
            Process.Start(startInfo)?.Dispose();
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            _log.Error($"Cannot restart: {ex.Message}");
            return;
        }
        _requestQuit();
    }

    /// <summary>How the copy is started: the same program with the same arguments (the entry assembly first when run through the dotnet host).</summary>
    public static ProcessStartInfo? CreateStartInfo(string? processPath, IReadOnlyList<string> commandLine)
    {
        if (string.IsNullOrEmpty(processPath))
        {
            return null;
        }
        var startInfo = new ProcessStartInfo(processPath) { UseShellExecute = false };
        var runThroughHost = string.Equals(Path.GetFileNameWithoutExtension(processPath), DotnetHostName, StringComparison.OrdinalIgnoreCase);
        for (var i = runThroughHost ? 0 : 1; i < commandLine.Count; i++)
        {
            startInfo.ArgumentList.Add(commandLine[i]);
        }
        return startInfo;
    }
}
