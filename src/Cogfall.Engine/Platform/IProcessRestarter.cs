namespace Cogfall.Engine.Platform;

/// <summary>Ends the running application and starts it again from its first scene.</summary>
public interface IProcessRestarter
{
    /// <summary>Starts a fresh copy of the application and ends this one.</summary>
    void Restart();
}
