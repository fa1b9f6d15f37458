using System.Numerics;
using Cogfall.Engine.Input;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Game.UI;

namespace Cogfall.Game.Scene;

/// <summary>The consent screen the boot scene shows until the player confirms with a click or Enter.</summary>
public sealed class ConsentScreen : Component, IRenderable
{
    /// <summary>Heading of the card.</summary>
    public const string Heading = "Your privacy";

    /// <summary>Label of the confirm button.</summary>
    public const string ConfirmLabel = "Accept and play";

    /// <summary>Hint under the button.</summary>
    public const string Hint = "Click or press Enter to continue";

    /// <summary>The privacy text, wrapped to the card's width.</summary>
    public const string Body = "Cogfall keeps your progress on this computer. We count anonymous game events to make the game "
        + "better, and may show ads that use them. You can read the full policy in the settings at any time.";

    private readonly List<string> _bodyLines = new();
    private float _wrappedWidth = -1f;
    private float _wrappedSize = -1f;

    private const float CardTop = 0.3f;
    private const float CardHeight = 0.42f;
    private const float TitleTop = 0.14f;
    private const float ButtonInsetFromCardBottom = 0.1f;

    private bool _pressedOnButton;

    /// <inheritdoc />
    public int RenderOrder => 0;

    /// <inheritdoc />
    protected override void Update()
    {
        var consent = World.Consent;
        if (!consent.IsShowing)
        {
            return;
        }
        var input = World.Input;
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space))
        {
            consent.Confirm();
            return;
        }
        var onButton = input.PointerPresent && ButtonRect().Contains(input.PointerPosition);
        if (input.GetPointerDown())
        {
            _pressedOnButton = onButton;
        }
        if (input.GetPointerUp())
        {
            // Anywhere on the screen confirms; the button just makes it obvious.
            _pressedOnButton = false;
            consent.Confirm();
        }
    }

    /// <inheritdoc />
    public void Render(IRenderBackend backend)
    {
        var screen = World.Screen;
        float width = screen.Width;
        float height = screen.Height;
        backend.FillGradient(new ScreenRect(0f, 0f, width, height), UiTheme.BackgroundTop, UiTheme.BackgroundBottom);
        DrawCentered(backend, "Cogfall", height * TitleTop, height * UiTheme.TitleSize, UiTheme.TextLight);
        if (!World.Consent.IsShowing)
        {
            return;
        }

        var card = CardRect();
        var shadow = card with { Y = card.Y + (height * UiTheme.ShadowOffset) };
        backend.FillRect(shadow, UiTheme.PanelShadow, UiTheme.PanelRoundness);
        backend.FillRect(card, UiTheme.Panel, UiTheme.PanelRoundness);

        var padding = width * UiTheme.Padding;
        var headingSize = height * UiTheme.HeadingSize;
        var y = card.Y + padding;
        backend.DrawText(Heading, new Vector2(card.X + padding, y), headingSize, UiTheme.TextDark);
        y += headingSize * UiTheme.LineSpacing * UiTheme.LineSpacing;
        var bodySize = height * UiTheme.BodySize;
        WrapBody(backend, card.Width - (2f * padding), bodySize);
        foreach (var line in _bodyLines)
        {
            backend.DrawText(line, new Vector2(card.X + padding, y), bodySize, UiTheme.TextMuted);
            y += bodySize * UiTheme.LineSpacing;
        }

        var button = ButtonRect();
        backend.FillRect(button, _pressedOnButton ? UiTheme.AccentPressed : UiTheme.Accent, UiTheme.ButtonRoundness);
        var labelSize = height * UiTheme.ButtonLabelSize;
        var label = backend.MeasureText(ConfirmLabel, labelSize);
        backend.DrawText(ConfirmLabel, button.Center - (label / 2f), labelSize, UiTheme.TextDark);

        DrawCentered(backend, Hint, card.Bottom + (height * UiTheme.BodySize * 2f), height * UiTheme.SmallSize, UiTheme.TextLightMuted);
    }

    // Wrapped again only when the card's size changes, so a steady frame allocates nothing.
    private void WrapBody(IRenderBackend backend, float maxWidth, float size)
    {
        if (maxWidth == _wrappedWidth && size == _wrappedSize)
        {
            return;
        }
        _wrappedWidth = maxWidth;
        _wrappedSize = size;
        _bodyLines.Clear();
        var line = string.Empty;
        foreach (var word in Body.Split(' '))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && backend.MeasureText(candidate, size).X > maxWidth)
            {
                _bodyLines.Add(line);
                line = word;
            }
            else
            {
                line = candidate;
            }
        }
        if (line.Length > 0)
        {
            _bodyLines.Add(line);
        }
    }

    private ScreenRect CardRect()
    {
        var screen = World.Screen;
        var margin = screen.Width * UiTheme.Margin;
        return new ScreenRect(margin, screen.Height * CardTop, screen.Width - (2f * margin), screen.Height * CardHeight);
    }

    private ScreenRect ButtonRect()
    {
        var card = CardRect();
        var screen = World.Screen;
        var padding = screen.Width * UiTheme.Padding;
        var buttonHeight = screen.Height * UiTheme.ButtonHeight;
        var bottom = card.Bottom - (screen.Height * ButtonInsetFromCardBottom * CardHeight);
        return new ScreenRect(card.X + padding, bottom - buttonHeight, card.Width - (2f * padding), buttonHeight);
    }

    private void DrawCentered(IRenderBackend backend, string text, float top, float size, Color color)
    {
        var measured = backend.MeasureText(text, size);
        backend.DrawText(text, new Vector2((World.Screen.Width - measured.X) / 2f, top), size, color);
    }
}
