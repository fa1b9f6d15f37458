using System.Runtime.ExceptionServices;
using Cogfall.Engine.Runtime;
using Raylib_cs;

namespace Cogfall.Desktop;

/// <summary>What <see cref="WorldStart"/> built: the sound backend (null when silent), the world, and whether its start succeeded.</summary>
internal sealed class StartedWorld : IDisposable
{
    public RaylibAudioBackend? Sound { get; init; }

    /// <summary>Null when building it failed (see <see cref="Failure"/>).</summary>
    public World? World { get; set; }

    /// <summary>False when the game could not start (its problem is logged).</summary>
    public bool Started { get; set; }

    /// <summary>What the build threw, to be rethrown on the main thread once everything is closed in order.</summary>
    public ExceptionDispatchInfo? Failure { get; set; }

    /// <summary>Quits the world (application-quit callbacks, preferences flushed), then closes the sound device.</summary>
    public void Dispose()
    {
        try
        {
            World?.Dispose();
        }
        finally
        {
            if (Sound is not null)
            {
                Sound.Dispose();
                Raylib.CloseAudioDevice();
            }
        }
    }
}
