using System.Numerics;

namespace Cogfall.Desktop;

/// <summary>The portrait game area inside a window: the largest 9:16 rectangle, centred, in window pixels.</summary>
public readonly record struct Letterbox(int X, int Y, int Width, int Height)
{
    /// <summary>Width part of the game's aspect ratio.</summary>
    public const int AspectWidth = 9;

    /// <summary>Height part of the game's aspect ratio.</summary>
    public const int AspectHeight = 16;

    /// <summary>True when there is no area to draw in (a minimised or zero-sized window).</summary>
    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>The game area for a window of this size; empty when the window has no area.</summary>
    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0)
        {
            return default;
        }
        int width;
        int height;
        // Compare in long so huge sizes cannot overflow the cross products.
        if ((long)windowWidth * AspectHeight <= (long)windowHeight * AspectWidth)
        {
            width = windowWidth;
            height = (int)((long)windowWidth * AspectHeight / AspectWidth);
        }
        else
        {
            height = windowHeight;
            width = (int)((long)windowHeight * AspectWidth / AspectHeight);
        }
        return new Letterbox((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    /// <summary>True when a window point lies inside the game area.</summary>
    public bool Contains(Vector2 windowPoint) =>
        windowPoint.X >= X && windowPoint.X < X + Width && windowPoint.Y >= Y && windowPoint.Y < Y + Height;

    /// <summary>A window point in game-area pixels (origin at the area's top left).</summary>
    public Vector2 ToGame(Vector2 windowPoint) => windowPoint - new Vector2(X, Y);

    /// <summary>A game-area point in window pixels.</summary>
    public Vector2 ToWindow(Vector2 gamePoint) => gamePoint + new Vector2(X, Y);
}
