using System.Runtime.InteropServices;

namespace Cogfall.Desktop;

/// <summary>Turns Ctrl+C, termination requests and a closed terminal into a clean quit; a second Ctrl+C ends the process at once.</summary>
internal sealed class QuitSignal : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile bool _requested;

    /// <summary>Starts listening for the process's interrupt and terminate signals.</summary>
    public QuitSignal()
    {
        Register(PosixSignal.SIGINT);
        Register(PosixSignal.SIGTERM);
        // A closed terminal: the same clean quit, so the last changes are saved.
        Register(PosixSignal.SIGHUP);
    }

    /// <summary>True once a signal asked the game to quit.</summary>
    public bool Requested => _requested;

    /// <inheritdoc />
    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }
        _registrations.Clear();
    }

    private void Register(PosixSignal signal)
    {
        try
        {
            _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
        }
        catch (PlatformNotSupportedException)
        {
            // Without the signal the default handling stays, which only loses the clean save.
        }
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (_requested)
        {
            return;
        }
        _requested = true;
        context.Cancel = true;
    }
}
