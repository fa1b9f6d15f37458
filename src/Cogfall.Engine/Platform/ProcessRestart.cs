using Cogfall.Engine.Runtime;

namespace Cogfall.Engine.Platform;

/// <summary>The process restart of each running world; a world without one logs and carries on.</summary>
public static class ProcessRestart
{
    /// <summary>Logged when a restart is asked for where the host offers none.</summary>
    public const string UnavailableMessage = "Process restart is not available here; the game carries on";

    /// <summary>Gives the world its restart facility (the desktop host installs the real one).</summary>
    public static void Install(World world, IProcessRestarter restarter)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(restarter);
        world.ProcessRestarter = restarter;
    }

    /// <summary>Restarts through the world's facility; returns false (with a warning) when it has none.</summary>
    public static bool Restart(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.ProcessRestarter is not { } restarter)
        {
            world.Logger.Warning(UnavailableMessage);
            return false;
        }
        restarter.Restart();
        return true;
    }
}
