/*
 * Covers the screen with a card that offers its close button only after a delay counted in real
 * time. Build creates the canvas and card once and leaves the card hidden; each showing then
 * starts with Begin, which resets the timer and shows the root. Update adds up elapsed time and
 * passes it to Refresh, which either rewrites the countdown label or swaps it for the button. A
 * click only reports to the owning AdManager; the card stays up until End is called.
 */
using System.Globalization;
using System.Numerics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI;
using Cogfall.Game.Core;
using Cogfall.Game.UI;

namespace Cogfall.Game.Services;

/// <summary>The desktop's stand-in for an interstitial: a full-screen "Ad" card whose close button appears after a delay.</summary>
public sealed class InterstitialAdOverlay : GameBehaviour
{
    /// <summary>Object name of the overlay canvas.</summary>
    public const string CanvasName = "InterstitialAdOverlay";

    private const float TitleFontSize = 180f;
    private const float BodyFontSize = 44f;
    private const float CountdownFontSize = 40f;
    private const float CloseSize = 112f;
    private const float CloseFontSize = 54f;
    private const float StripeCount = 5f;
    private const float StripeHeight = 46f;
    private const float StripeGap = 34f;

    private static readonly Color _backdrop = new(0.02f, 0.03f, 0.08f, 0.96f);

    /// <summary>
    /// Label texts indexed by whole seconds left, kept between showings so that counting down
    /// builds no new strings.
    /// </summary>
    private string[] _countdownTexts = [];
    private AdManager _owner = null!;
    private SceneObject _root = null!;
    private Text _countdown = null!;
    private float _closeDelaySeconds;
    private float _elapsedSeconds;
    /// <summary>
    /// Second whose text is on the label; -1 means none written yet for this showing.
    /// </summary>
    private int _shownSecond = -1;

    /// <summary>The button that closes the card; shown once the delay has passed.</summary>
    public Button CloseButton { get; private set; } = null!;

    /// <summary>True once the close button is offered.</summary>
    public bool CanClose => CloseButton.SceneObject.ActiveSelf;

    /// <summary>Builds the hidden card on its own top canvas under the ad manager.</summary>
    public static InterstitialAdOverlay Build(AdManager owner)
    {
        var canvas = AdOverlayCanvas.Create(owner, CanvasName);
        var overlay = canvas.SceneObject.AddComponent<InterstitialAdOverlay>();
        // Must be set before Compose, which binds the close button directly to a method of this
        // owner.
        overlay._owner = owner;
        overlay.Compose(canvas.Transform);
        // Only the root under the canvas is switched off; Begin, End and Update all use its active
        // flag as the sign that the card is showing.
        overlay._root.SetActive(false);
        return overlay;
    }

    /// <summary>Shows the card; the close button comes after the given real seconds.</summary>
    internal void Begin(float closeDelaySeconds)
    {
        // A negative delay counts as zero, which offers the button at once.
        _closeDelaySeconds = MathF.Max(0f, closeDelaySeconds);
        _elapsedSeconds = 0f;
        _shownSecond = -1;
        // Rounded up so that a part second has its own text: a delay of 2.5 gives 3, so four texts
        // for 0 to 3. A later delay of 3 needs the same four and reuses the array.
        var seconds = (int)MathF.Ceiling(_closeDelaySeconds);
        if (_countdownTexts.Length != seconds + 1)
        {
            _countdownTexts = new string[seconds + 1];
            for (var i = 0; i <= seconds; i++)
            {
                _countdownTexts[i] = "Close in " + i.ToString(CultureInfo.InvariantCulture);
            }
        }
        // Button and countdown swap places, so exactly one is active. This also undoes the state
        // left by an earlier showing, where the button ended up visible.
        CloseButton.SceneObject.SetActive(_closeDelaySeconds <= 0f);
        _countdown.SceneObject.SetActive(_closeDelaySeconds > 0f);
        _root.SetActive(true);
        Refresh();
    }

    /// <summary>Hides the card.</summary>
    internal void End() => _root.SetActive(false);

    /// <inheritdoc />
    protected override void Update()
    {
        // Once the button is out there is nothing left to count, so time stops adding up until the
        // next Begin.
        if (!_root.ActiveSelf || CanClose)
        {
            return;
        }
        // Real time: the card counts down even while the game's clock is held.
        _elapsedSeconds += World.Time.UnscaledDeltaTime;
        Refresh();
    }

    private void Refresh()
    {
        // Also true on the first call when the delay is zero, so no countdown text is looked up in
        // that case.
        if (_elapsedSeconds >= _closeDelaySeconds)
        {
            CloseButton.SceneObject.SetActive(true);
            _countdown.SceneObject.SetActive(false);
            return;
        }
        // With a delay of 2.5 and 0.6 elapsed, 1.9 is left and the label reads "Close in 2". The
        // clamp keeps the index inside the text array.
        var remaining = Math.Clamp((int)MathF.Ceiling(_closeDelaySeconds - _elapsedSeconds), 0, _countdownTexts.Length - 1);
        // The label is touched only when the whole second changes, not on every frame.
        if (remaining != _shownSecond)
        {
            _shownSecond = remaining;
            _countdown.Value = _countdownTexts[remaining];
        }
    }

    private void Compose(Transform canvas)
    {
        var root = UiBuild.Fill("Root", canvas);
        _root = root.SceneObject;
        // Full screen and opaque enough to read as an ad; it takes every pointer so nothing under it reacts.
        var backdrop = UiBuild.Image(root, _backdrop);
        backdrop.BottomColor = UiTheme.BackgroundTop;

        // Five stripes of 46 and four gaps of 34 span 366. Half of that is taken from 1180, so y
        // runs 997, 1077, 1157, 1237, 1317, while the widths shrink from 760 to 400 in steps of
        // 90.
        var span = (StripeCount * StripeHeight) + ((StripeCount - 1f) * StripeGap);
        for (var i = 0; i < (int)StripeCount; i++)
        {
            var y = 1180f - (span / 2f) + (i * (StripeHeight + StripeGap));
            var width = 760f - (i * 90f);
            var stripe = UiBuild.Rect("Stripe", root.Transform, new Vector2(0.5f, 0f), new Vector2(0f, y), new Vector2(width, StripeHeight));
            UiBuild.Image(stripe, i % 2 == 0 ? UiTheme.Accent : UiTheme.Secondary, StripeHeight / 2f).RaycastTarget = false;
        }

        var title = UiBuild.Rect("Title", root.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 640f), new Vector2(900f, 240f));
        UiBuild.Label(title.Transform, "Ad", TitleFontSize, UiTheme.TextLight, bold: true);
        var body = UiBuild.Rect("Body", root.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 800f), new Vector2(900f, 80f));
        UiBuild.Label(body.Transform, "A short break from the desk", BodyFontSize, UiTheme.TextLightMuted);

        // Sits at the same height and edge as the close button, which is possible because the two
        // are not shown together.
        var countdown = UiBuild.Rect("Countdown", root.Transform, new Vector2(1f, 0f), new Vector2(-150f, 110f), new Vector2(260f, 70f));
        UiBuild.Image(countdown, UiTheme.DarkWell, 35f).RaycastTarget = false;
        _countdown = UiBuild.Label(countdown.Transform, string.Empty, CountdownFontSize, UiTheme.TextLight, bold: true);

        CloseButton = UiBuild.Button("Close", root.Transform, new Vector2(1f, 0f), new Vector2(-90f, 110f), new Vector2(CloseSize, CloseSize),
            UiTheme.DarkWell, "X", CloseFontSize, UiTheme.TextLight, CloseSize / 2f);
        CloseButton.OnClick.AddListener(_owner.ReportInterstitialHidden);
    }
}
