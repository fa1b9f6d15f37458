using System.Numerics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI;
using Cogfall.Game.Configs;

namespace Cogfall.Game.Services;

public sealed partial class FeelManager
{
    /// <summary>Object name of the canvas floating texts draw on.</summary>
    public const string FloatingTextCanvasName = "FeelTexts";

    /// <summary>Floating texts shown at once; a new one past this reuses the oldest.</summary>
    public const int MaxFloatingTexts = 8;

    /// <summary>Seconds a floating text rises and fades.</summary>
    public const float FloatingTextSeconds = 1.1f;

    /// <summary>Sort order of the text canvas: over the interface, under ad overlays.</summary>
    public const int FloatingTextSortOrder = 50;

    private const float FloatingTextRise = 170f;
    private const float FloatingTextFontSize = 68f;
    private const float FloatingTextWidth = 700f;
    private const float FloatingTextHeight = 110f;
    private const float FloatingTextPopScale = 1.25f;
    private const float FloatingTextPopSeconds = 0.12f;
    private const float FloatingTextShadow = 4f;

    // Room for the longest line a floating text shows (the destroyed comments), so its first show allocates nothing.
    private const int FloatingTextCharacters = 32;

    private readonly FloatingText[] _texts = new FloatingText[MaxFloatingTexts];
    private Canvas? _textCanvas;
    private int _nextText;
    private int _inkPreparedComments;

    /// <summary>Floating texts on screen now.</summary>
    public int ActiveFloatingTextCount
    {
        get
        {
            var count = 0;
            foreach (var text in _texts)
            {
                count += text.Root is not null && text.Root.SceneObject.ActiveSelf ? 1 : 0;
            }
            return count;
        }
    }

    /// <summary>The text of the floating text started last, or null before any.</summary>
    public string? LastFloatingText { get; private set; }

    private void ShowFloatingText(Vector2 screenPoint, string value, Color color)
    {
        EnsureTextCanvas();
        ref var slot = ref _texts[_nextText];
        _nextText = (_nextText + 1) % _texts.Length;
        var label = slot.Label!;
        slot.Root!.SceneObject.SetActive(true);
        label.Value = value;
        label.Color = color;
        label.Alpha = 1f;
        label.EffectColor = Game.UI.UiTheme.TextOutline;
        var rect = slot.Root;
        rect.AnchoredPosition = Vector2.Zero;
        rect.SetWorldPosition(screenPoint);
        // A text started near a side (a cell at the edge of the grid) is moved in so none of it is cut off.
        var placed = rect.WorldRect;
        var width = World.Screen.Width;
        var shift = placed.X < 0f ? -placed.X : placed.Right > width ? width - placed.Right : 0f;
        if (shift != 0f && placed.Width <= width)
        {
            rect.SetWorldPosition(screenPoint + new Vector2(shift, 0f));
        }
        slot.Start = rect.AnchoredPosition;
        slot.ElapsedSeconds = 0f;
        LastFloatingText = value;
    }

    private void EnsureTextCanvas()
    {
        if (_textCanvas is not null)
        {
            return;
        }
        var canvasObject = new SceneObject(FloatingTextCanvasName, Transform);
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<CanvasScaler>();
        _textCanvas = canvasObject.AddComponent<Canvas>();
        _textCanvas.SortOrder = FloatingTextSortOrder;
        // Drawn only: a floating text never takes a tap meant for what is under it.
        _textCanvas.ReceivesRaycasts = false;
        for (var i = 0; i < _texts.Length; i++)
        {
            var rect = new SceneObject("FloatingText", _textCanvas.Transform).AddComponent<RectTransform>();
            rect.Place(Vector2.Zero, new Vector2(0.5f), Vector2.Zero, new Vector2(FloatingTextWidth, FloatingTextHeight));
            var text = UiBuild.Label(rect.Transform, string.Empty, FloatingTextFontSize, Color.White, TextAnchor.MiddleCenter, bold: true);
            // One shadow copy: outline copies pile up into a dark ghost while the text fades.
            text.Effect = TextEffect.Shadow;
            text.EffectDistance = new Vector2(FloatingTextShadow, FloatingTextShadow);
            text.EffectColor = Game.UI.UiTheme.TextOutline;
            text.ReserveCharacters(FloatingTextCharacters);
            // The pop scales the label for a few frames: stretched bitmaps of one size, not a new size every frame.
            text.FixedInkSize = true;
            rect.SceneObject.SetActive(false);
            _texts[i] = new FloatingText { Label = text, Root = rect };
        }
    }

    // The floating texts are the destroyed comments: one comment's glyphs a frame, well before a match shows them, so
    // the first kill of a fight rasterises nothing. The settings are read once someone has loaded them (a scene without
    // them shows no comments), so this never reports them missing itself.
    private void PrepareFloatingTextInk()
    {
        if (World.Assets.GetCached<ConfigSettings>() is not { } settings || _inkPreparedComments >= settings._enemyDestroyedComments.Count)
        {
            return;
        }
        EnsureTextCanvas();
        _texts[0].Label!.PrepareInk(settings._enemyDestroyedComments[_inkPreparedComments++]);
    }

    private void AdvanceFloatingTexts(float deltaSeconds)
    {
        if (_textCanvas is null)
        {
            return;
        }
        for (var i = 0; i < _texts.Length; i++)
        {
            ref var slot = ref _texts[i];
            if (slot.Label is null || !slot.Root!.SceneObject.ActiveSelf)
            {
                continue;
            }
            slot.ElapsedSeconds += deltaSeconds;
            var t = slot.ElapsedSeconds / FloatingTextSeconds;
            if (t >= 1f)
            {
                slot.Root.SceneObject.SetActive(false);
                continue;
            }
            var rise = 1f - ((1f - t) * (1f - t));
            slot.Root.AnchoredPosition = slot.Start - new Vector2(0f, FloatingTextRise * rise);
            var pop = slot.ElapsedSeconds < FloatingTextPopSeconds
                ? float.Lerp(FloatingTextPopScale, 1f, slot.ElapsedSeconds / FloatingTextPopSeconds)
                : 1f;
            slot.Root.LocalScale = new Vector2(pop, pop);
            // Holds full strength for the first half, then fades out.
            var alpha = t < 0.5f ? 1f : 1f - ((t - 0.5f) * 2f);
            slot.Label.Alpha = alpha;
            // The shadow fades faster than the text so the last moments read as light, not as a smudge.
            slot.Label.EffectColor = Game.UI.UiTheme.TextOutline with { A = Game.UI.UiTheme.TextOutline.A * alpha };
        }
    }

    private struct FloatingText
    {
        public Text? Label;
        public RectTransform? Root;
        public Vector2 Start;
        public float ElapsedSeconds;
    }
}
