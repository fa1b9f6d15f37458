namespace Cogfall.Engine.Platform;

/// <summary>Hands a URL to whatever opens it on this platform.</summary>
public interface IUrlLauncher
{
    /// <summary>Opens the URL; may throw when the platform cannot.</summary>
    void Launch(string url);
}
