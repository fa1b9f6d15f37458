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

    private static readonly Vector4 _fullScreen = new(0f, 0f, 1f, 1f);

    private string _versionLabel = string.Empty;

    /// <inheritdoc />
    public int RenderOrder => int.MinValue;

    /// <inheritdoc />
    protected override void Awake() => _versionLabel = "v" + World.Application.Version;

    /// <inheritdoc />
    public void Render(IRenderBackend backend)
    {
        // A camera that clears the whole screen paints over every pixel of it: a full-screen fill nobody sees is a
        // real cost under a software rasteriser.
        if (IsCoveredByCamera())
        {
            return;
        }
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

    /// <summary>True while an enabled camera clears the whole screen, so nothing drawn here would show.</summary>
    public bool IsCoveredByCamera()
    {
        var cameras = World.Graphics.Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (camera.IsActiveAndEnabled && camera.ClearsColor && camera.Rect == _fullScreen)
            {
                return true;
            }
        }
        return false;
    }
}
