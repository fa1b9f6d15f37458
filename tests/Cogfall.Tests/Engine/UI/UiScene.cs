using System.Numerics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Runtime;
using Cogfall.Engine.UI;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Engine.UI;

/// <summary>A headless run of one canvas that a test fills; the 540 x 960 window shows the 1080 x 1920 layout at half scale.</summary>
public sealed class UiScene : IDisposable
{
    private UiScene(HeadlessRunner run, Canvas canvas)
    {
        Run = run;
        Canvas = canvas;
    }

    public HeadlessRunner Run { get; }

    public Canvas Canvas { get; }

    public static UiScene Build(Action<Canvas> compose)
    {
        Canvas? canvas = null;
        var run = FixtureGame.Run(_ =>
        {
            canvas = UiBuild.Canvas("Canvas");
            compose(canvas);
        });
        run.Step();
        return new UiScene(run, canvas!);
    }

    /// <summary>A plain image placed by its top-left corner in canvas units.</summary>
    public static Image Box(Cogfall.Engine.Scenes.Transform parent, string name, float x, float y, float width, float height, Color? color = null)
    {
        var rect = UiBuild.Rect(name, parent, Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        rect.Pivot = Vector2.Zero;
        return UiBuild.Image(rect, color ?? Color.White);
    }

    /// <summary>A button placed by its top-left corner, counting its clicks.</summary>
    public static Button CountingButton(Cogfall.Engine.Scenes.Transform parent, string name, float x, float y, float width, float height, List<string> clicks)
    {
        var image = Box(parent, name, x, y, width, height);
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }

    public static Vector2 CentreOf(Cogfall.Engine.Scenes.Component component) =>
        component.SceneObject.GetComponent<RectTransform>()!.WorldRect.Center;

    public void Dispose() => Run.Dispose();
}
