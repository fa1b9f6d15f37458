namespace Cogfall.Engine.Platform;

/// <summary>How the desktop's ad network stand-in behaves, so every caller's failure path can be seen.</summary>
public enum AdNetworkMode
{
    /// <summary>Starts, loads after <see cref="AdNetwork.LoadSeconds"/> and shows what it loaded.</summary>
    Ready = 0,

    /// <summary>Never finishes starting (no connection, blocked): nothing loads, nothing is ever ready.</summary>
    Unavailable = 10,

    /// <summary>Starts and loads, but every show fails to display.</summary>
    FailDisplay = 20,

    /// <summary>Starts, but every load fails.</summary>
    FailLoad = 30,
}
