namespace Cogfall.Engine.Runtime;

/// <summary>Size of the game area in pixels; the host updates it when the window changes.</summary>
public sealed class Screen
{
    internal Screen(int width, int height)
    {
        Width = width;
        Height = height;
    }

    /// <summary>Game-area width in pixels.</summary>
    public int Width { get; private set; }

    /// <summary>Game-area height in pixels.</summary>
    public int Height { get; private set; }

    /// <summary>Raised after the size changes.</summary>
    public event Action? Resized;

    /// <summary>Sets the game-area size; zero or negative sizes are ignored (a minimised window).</summary>
    public void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0 || (width == Width && height == Height))
        {
            return;
        }
        Width = width;
        Height = height;
        Resized?.Invoke();
    }
}
