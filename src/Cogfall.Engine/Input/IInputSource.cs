namespace Cogfall.Engine.Input;

/// <summary>Where input comes from: the window's devices, or a script in tests.</summary>
public interface IInputSource
{
    /// <summary>Fills the frame's state; called once at the start of every frame.</summary>
    void Poll(InputFrame frame);
}
