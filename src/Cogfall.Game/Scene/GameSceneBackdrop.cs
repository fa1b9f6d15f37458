using System.Numerics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Game.UI;

namespace Cogfall.Game.Scene;

/// <summary>The game scene's background behind everything else.</summary>
public sealed class GameSceneBackdrop : Component, IRenderable
{
    private const float TitleTop = 0.08f;
    private const float VersionInset = 0.02f;

    private string _versionLabel = string.Empty;

    /// <inheritdoc />
    public int RenderOrder => int.MinValue;

    /// <inheritdoc />
    protected override void Awake() => _versionLabel = "v" + World.Application.Version;

    /// <inheritdoc />
    public void Render(IRenderBackend backend)
    {
        var screen = World.Screen;
        float width = screen.Width;
        float height = screen.Height;
        backend.FillGradient(new ScreenRect(0f, 0f, width, height), UiTheme.BackgroundTop, UiTheme.BackgroundBottom);
        var titleSize = height * UiTheme.TitleSize;
        var title = backend.MeasureText("Cogfall", titleSize);
        backend.DrawText("Cogfall", new Vector2((width - title.X) / 2f, height * TitleTop), titleSize, UiTheme.TextLight);
        var versionSize = height * UiTheme.SmallSize;
        var measured = backend.MeasureText(_versionLabel, versionSize);
        var inset = height * VersionInset;
        backend.DrawText(_versionLabel, new Vector2(width - measured.X - inset, height - measured.Y - inset), versionSize, UiTheme.TextLightMuted);
    }
}
