using System.Numerics;
using Cogfall.Engine.Rendering;

namespace Cogfall.Engine.UI;

/// <summary>Where a rectangle sits on screen: its pivot in screen pixels, screen pixels per canvas unit, and its local rectangle around the pivot.</summary>
public readonly record struct UiPlacement(Vector2 Origin, Vector2 Scale, ScreenRect Local)
{
    /// <summary>The rectangle in screen (game-area) pixels.</summary>
    public ScreenRect WorldRect => new(
        Origin.X + (Local.X * Scale.X),
        Origin.Y + (Local.Y * Scale.Y),
        Local.Width * Scale.X,
        Local.Height * Scale.Y);

    /// <summary>Screen pixels per canvas unit (the horizontal scale).</summary>
    public float PixelScale => Scale.X;

    /// <summary>A point in local units (around the pivot) in screen pixels.</summary>
    public Vector2 ToScreen(Vector2 local) => Origin + (local * Scale);

    /// <summary>A screen point in local units (around the pivot).</summary>
    public Vector2 ToLocal(Vector2 screen) => new(
        Scale.X == 0f ? 0f : (screen.X - Origin.X) / Scale.X,
        Scale.Y == 0f ? 0f : (screen.Y - Origin.Y) / Scale.Y);
}
