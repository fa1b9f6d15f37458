using System.Numerics;
using Cogfall.Engine.Input;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.UI.Events;
using Cogfall.Engine.UI.Fonts;

namespace Cogfall.Engine.UI;

/// <summary>A one-line text input: caret, selection, copy and paste, a maximum length and a character filter.</summary>
public sealed partial class InputField : Selectable, ISelectHandler, IDeselectHandler, IDragHandler, IBeginDragHandler, IUiDrawable
{
    // Caret blink half-period, real seconds.
    private const float BlinkSeconds = 0.5f;

    // Held editing keys repeat after this pause, then at this interval (real seconds).
    private const double RepeatDelaySeconds = 0.45;
    private const double RepeatIntervalSeconds = 0.05;

    private string _value = string.Empty;
    private int _caret;
    private int _anchor;
    private double _blinkStart;
    private Key _repeatKey;
    private double _nextRepeatSeconds;
    private bool _hasTextBase;
    private float _textBaseX;
    private float _scroll;

    /// <summary>Label that shows the value (single line, left aligned).</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown while the value is empty.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>Most characters kept; 0 for no limit.</summary>
    public int MaxLength { get; set; }

    /// <summary>Which characters typing and pasting accept.</summary>
    public InputCharacterFilter CharacterFilter { get; set; }

    /// <summary>Caret width, canvas units.</summary>
    public float CaretWidth { get; set; } = 3f;

    /// <summary>Caret colour.</summary>
    public Color CaretColor { get; set; } = Color.Black;

    /// <summary>Background of selected text.</summary>
    public Color SelectionColor { get; set; } = new(0.4f, 0.6f, 1f, 0.45f);

    /// <summary>Called with the value after every edit.</summary>
    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>Called with the value when editing ends (Enter, Escape or focus elsewhere).</summary>
    public UiEvent<string> OnEndEdit { get; } = new();

    /// <summary>True while the field has the focus and takes keys.</summary>
    public bool IsFocused { get; private set; }

    /// <summary>Caret index in the value.</summary>
    public int CaretPosition => _caret;

    /// <summary>Selected range start (inclusive).</summary>
    public int SelectionStart => Math.Min(_caret, _anchor);

    /// <summary>Selected range end (exclusive).</summary>
    public int SelectionEnd => Math.Max(_caret, _anchor);

    /// <summary>The text; setting it filters and trims it to the rules and notifies on change.</summary>
    public string Value
    {
        get => _value;
        set
        {
            var filtered = Filter(value ?? string.Empty);
            if (filtered == _value)
            {
                return;
            }
            _value = filtered;
            _caret = _anchor = Math.Min(_caret, _value.Length);
            Refresh();
            OnValueChanged.Invoke(_value);
        }
    }

    /// <summary>Gives the field the focus through the event system.</summary>
    public void Focus() => World.Ui.EventSystem?.SetSelected(SceneObject);

    /// <inheritdoc />
    public void OnSelect(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }
        IsFocused = true;
        _blinkStart = World.Time.UnscaledTimeSeconds;
    }

    /// <inheritdoc />
    public void OnDeselect(PointerEventData eventData)
    {
        if (!IsFocused)
        {
            return;
        }
        IsFocused = false;
        _anchor = _caret;
        OnEndEdit.Invoke(_value);
    }

    /// <inheritdoc />
    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable())
        {
            return;
        }
        _caret = IndexAt(eventData.Position);
        if (!World.Input.GetKey(Key.LeftShift) && !World.Input.GetKey(Key.RightShift))
        {
            _anchor = _caret;
        }
        _blinkStart = World.Time.UnscaledTimeSeconds;
    }

    /// <inheritdoc />
    public void OnBeginDrag(PointerEventData eventData)
    {
    }

    /// <inheritdoc />
    public void OnDrag(PointerEventData eventData)
    {
        if (IsFocused)
        {
            _caret = IndexAt(eventData.Position);
        }
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        base.OnDisable();
        if (IsFocused && World.Ui.EventSystem is { } events && ReferenceEquals(events.Selected, SceneObject))
        {
            events.SetSelected(null);
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        base.Update();
        if (IsFocused)
        {
            HandleKeys(World.Input);
            KeepCaretVisible();
        }
    }

    /// <inheritdoc />
    public void Draw(IRenderBackend backend, in UiPlacement placement, float alpha)
    {
        if (!IsFocused || TextComponent is not { } text || text.GetComponent<RectTransform>() is not { } textRect)
        {
            return;
        }
        var rect = textRect.WorldRect;
        var scale = textRect.ComputePlacement().PixelScale;
        var font = text.Font;
        var size = text.FontSize;
        var lineHeight = font.LineHeight(size) * scale;
        var top = rect.Y + ((rect.Height - lineHeight) / 2f);
        if (SelectionEnd > SelectionStart)
        {
            var from = rect.X + (font.MeasureLine(_value.AsSpan(0, SelectionStart), size).X * scale);
            var to = rect.X + (font.MeasureLine(_value.AsSpan(0, SelectionEnd), size).X * scale);
            backend.FillRect(new ScreenRect(from, top, to - from, lineHeight), SelectionColor with { A = SelectionColor.A * alpha });
        }
        var blink = (int)((World.Time.UnscaledTimeSeconds - _blinkStart) / BlinkSeconds) % 2 == 0;
        if (blink)
        {
            var x = rect.X + (font.MeasureLine(_value.AsSpan(0, _caret), size).X * scale);
            backend.FillRect(new ScreenRect(MathF.Round(x), top, MathF.Max(1f, CaretWidth * scale), lineHeight), CaretColor with { A = CaretColor.A * alpha });
        }
    }

    private int IndexAt(Vector2 screenPoint)
    {
        if (TextComponent is not { } text || text.GetComponent<RectTransform>() is not { } textRect)
        {
            return _value.Length;
        }
        var placement = textRect.ComputePlacement();
        var local = (textRect.FromScreen(screenPoint).X - placement.WorldRect.X) / placement.PixelScale;
        var font = text.Font;
        var x = 0f;
        var previous = default(ResolvedGlyph);
        for (var i = 0; i < _value.Length; i++)
        {
            // Same kerning as the drawn line, so the caret lands between the glyphs the player sees.
            var glyph = font.Resolve(_value[i]);
            x += font.Kerning(previous, glyph, text.FontSize);
            var advance = glyph.AdvancePerEm * text.FontSize;
            if (local < x + (advance / 2f))
            {
                return i;
            }
            x += advance;
            previous = glyph;
        }
        return _value.Length;
    }

    private void Refresh()
    {
        if (TextComponent is { } text)
        {
            text.RichText = false;
            text.Wrap = false;
            text.Value = _value;
        }
        if (Placeholder is { } placeholder)
        {
            placeholder.Enabled = _value.Length == 0;
        }
        KeepCaretVisible();
    }
}
