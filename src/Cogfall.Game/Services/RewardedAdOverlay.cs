/*
 * Plays a timed placeholder video on a card above the game and reports to the owning AdManager
 * whether it was watched to the end. Build creates the hidden card once, and Begin resets the
 * timer and shows it for a given length. Update then advances real time and has Refresh redraw the
 * progress bar, countdown and moving bars. Running out of time and clicking the close button both
 * end in FinishRewarded, with watched true or false. Neither hides the card; that happens when End
 * is called.
 */
using System.Globalization;
using System.Numerics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI;
using Cogfall.Game.Core;
using Cogfall.Game.UI;

namespace Cogfall.Game.Services;

/// <summary>The desktop's stand-in for a rewarded video: a card over everything with a countdown, a progress bar and a close button.</summary>
public sealed class RewardedAdOverlay : GameBehaviour
{
    /// <summary>Object name of the overlay canvas.</summary>
    public const string CanvasName = "RewardedAdOverlay";

    private const float CardWidth = 860f;
    private const float CardHeight = 1040f;
    private const float CardRadius = 48f;
    private const float ScreenWidth = 620f;
    private const float ScreenHeight = 420f;
    private const float ScreenTop = 270f;
    /// <summary>
    /// A float so the layout sums below need no casts; it is cast to int once, to size the bar
    /// array.
    /// </summary>
    private const float BarCount = 7f;
    private const float BarWidth = 48f;
    private const float BarGap = 26f;
    private const float BarMinHeight = 40f;
    private const float BarMaxHeight = 300f;
    /// <summary>
    /// Radians per second, so one rise and fall of a bar takes about 0.9 seconds.
    /// </summary>
    private const float BarSpeed = 7f;
    /// <summary>
    /// Radians between neighbouring bars, which turns their separate movements into one travelling
    /// wave.
    /// </summary>
    private const float BarPhaseStep = 0.9f;
    private const float ProgressWidth = 620f;
    private const float ProgressHeight = 34f;
    private const float CloseSize = 104f;
    private const float TitleFontSize = 64f;
    private const float BodyFontSize = 38f;
    private const float CountdownFontSize = 52f;
    private const float CloseFontSize = 50f;
    private const float TagFontSize = 30f;

    private static readonly Color _dim = new(0.02f, 0.03f, 0.08f, 0.86f);
    private static readonly Color _screen = new(0f, 0f, 0f, 0.35f);

    /// <summary>
    /// Filled by Compose and resized by Refresh, so Compose has to run before the first Begin.
    /// </summary>
    private readonly Image[] _bars = new Image[(int)BarCount];
    private string[] _countdownTexts = [];
    private AdManager _owner = null!;
    private SceneObject _root = null!;
    private Image _progress = null!;
    private Text _countdown = null!;
    private float _durationSeconds;
    private float _elapsedSeconds;
    /// <summary>
    /// Second whose text is on the label; -1 makes the first Refresh after Begin write it, since a
    /// real value is at least 0.
    /// </summary>
    private int _shownSecond = -1;

    /// <summary>Seconds the video has run.</summary>
    public float ElapsedSeconds => _elapsedSeconds;

    /// <summary>The button that closes the video early (and loses the reward).</summary>
    public Button CloseButton { get; private set; } = null!;

    /// <summary>Builds the hidden overlay on its own top canvas under the ad manager.</summary>
    public static RewardedAdOverlay Build(AdManager owner)
    {
        var canvas = AdOverlayCanvas.Create(owner, CanvasName);
        var overlay = canvas.SceneObject.AddComponent<RewardedAdOverlay>();
        overlay._owner = owner;
        overlay.Compose(canvas.Transform);
        // Hides only the root below the canvas; its active flag is what Update checks to know
        // whether a video is running.
        overlay._root.SetActive(false);
        return overlay;
    }

    /// <summary>Shows the overlay from the start of a video of the given length.</summary>
    internal void Begin(float durationSeconds)
    {
        // The floor of 0.1 keeps the division in Refresh away from zero, so a length of zero or
        // less still gives a very short video.
        _durationSeconds = MathF.Max(durationSeconds, 0.1f);
        _elapsedSeconds = 0f;
        _shownSecond = -1;
        // Rounded up so the first text covers a part second: a length of 4.5 gives 5 and six
        // texts, for 0 to 5.
        var seconds = (int)MathF.Ceiling(_durationSeconds);
        if (_countdownTexts.Length != seconds + 1)
        {
            // Built once per length, so the countdown changes text without building strings every second.
            _countdownTexts = new string[seconds + 1];
            for (var i = 0; i <= seconds; i++)
            {
                _countdownTexts[i] = "Reward in " + i.ToString(CultureInfo.InvariantCulture);
            }
        }
        _root.SetActive(true);
        // Draws the starting state at once, so the card does not appear with the bar and text of
        // the previous showing.
        Refresh();
    }

    /// <summary>Hides the overlay.</summary>
    internal void End() => _root.SetActive(false);

    /// <inheritdoc />
    protected override void Update()
    {
        // Time adds up only while the card is showing, which leaves ElapsedSeconds readable after
        // End until the next Begin resets it.
        if (!_root.ActiveSelf)
        {
            return;
        }
        // Real time: a video plays on even while the game's clock is held.
        _elapsedSeconds += World.Time.UnscaledDeltaTime;
        // The frame that reaches the end reports and skips the redraw. The report would repeat on
        // the next frame if the root were still active, so the owner has to call End in answer to
        // it.
        if (_elapsedSeconds >= _durationSeconds)
        {
            _owner.FinishRewarded(watched: true);
            return;
        }
        Refresh();
    }

    private void Refresh()
    {
        // For a 30 second video at 7.5 seconds the bar is a quarter full, and 22.5 seconds left
        // rounds up to "Reward in 23".
        var progress = Math.Clamp(_elapsedSeconds / _durationSeconds, 0f, 1f);
        _progress.FillAmount = progress;
        var remaining = Math.Clamp((int)MathF.Ceiling(_durationSeconds - _elapsedSeconds), 0, _countdownTexts.Length - 1);
        if (remaining != _shownSecond)
        {
            _shownSecond = remaining;
            _countdown.Value = _countdownTexts[remaining];
        }
        // The wave follows the world's running clock rather than the video's elapsed time, so it
        // does not restart with each showing.
        var time = (float)World.Time.UnscaledTimeSeconds;
        for (var i = 0; i < _bars.Length; i++)
        {
            // Moves the sine from -1..1 to 0..1 for the Lerp: a sine of 0 gives 0.5 and a height
            // of 170, midway between 40 and 300.
            var wave = 0.5f + (0.5f * MathF.Sin((time * BarSpeed) + (i * BarPhaseStep)));
            var rect = _bars[i].RectTransform;
            rect.SizeDelta = new Vector2(BarWidth, float.Lerp(BarMinHeight, BarMaxHeight, wave));
        }
    }

    private void Compose(Transform canvas)
    {
        var root = UiBuild.Fill("Root", canvas);
        _root = root.SceneObject;
        // The dim layer takes every pointer so nothing under the video reacts.
        UiBuild.Image(root, _dim);

        var card = UiBuild.Rect("Card", root.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(CardWidth, CardHeight));
        var cardImage = UiBuild.Image(card, UiTheme.BackgroundTop, CardRadius);
        cardImage.BottomColor = UiTheme.BackgroundBottom;

        var tag = UiBuild.Rect("Tag", card.Transform, new Vector2(0f, 0f), new Vector2(56f, 60f), new Vector2(120f, 56f));
        UiBuild.Image(tag, UiTheme.Accent, 28f);
        UiBuild.Label(tag.Transform, "AD", TagFontSize, UiTheme.TextDark, bold: true);

        var title = UiBuild.Rect("Title", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 140f), new Vector2(CardWidth - 80f, 90f));
        UiBuild.Label(title.Transform, "Rewarded video", TitleFontSize, UiTheme.TextLight, bold: true);

        var screen = UiBuild.Rect("Screen", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, ScreenTop), new Vector2(ScreenWidth, ScreenHeight));
        UiBuild.Image(screen, _screen, 28f).RaycastTarget = false;
        // Seven bars of 48 and six gaps of 26 span 492, which fits the 620 wide screen.
        var span = (BarCount * BarWidth) + ((BarCount - 1f) * BarGap);
        for (var i = 0; i < _bars.Length; i++)
        {
            // Centres the row on the screen's middle: the first bar is at -246 + 24 = -222, each
            // next one 74 further, so the fourth is at 0 and the last at 222.
            var x = (-span / 2f) + (BarWidth / 2f) + (i * (BarWidth + BarGap));
            var bar = UiBuild.Rect("Bar", screen.Transform, new Vector2(0.5f), new Vector2(x, 0f), new Vector2(BarWidth, BarMinHeight));
            var image = UiBuild.Image(bar, i % 2 == 0 ? UiTheme.Accent : UiTheme.Secondary, BarWidth / 2f);
            image.RaycastTarget = false;
            // Kept in layout order, because Refresh uses the index as the bar's place in the wave.
            _bars[i] = image;
        }

        var countdown = UiBuild.Rect("Countdown", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 730f), new Vector2(CardWidth - 80f, 80f));
        _countdown = UiBuild.Label(countdown.Transform, string.Empty, CountdownFontSize, UiTheme.TextLight, bold: true);

        var track = UiBuild.Rect("Progress", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 840f), new Vector2(ProgressWidth, ProgressHeight));
        UiBuild.Image(track, UiTheme.DarkWell, ProgressHeight / 2f).RaycastTarget = false;
        // The fill covers the whole track and keeps that size; progress shows only through
        // FillAmount, which Refresh sets from 0 to 1.
        var fill = UiBuild.Fill("Fill", track.Transform);
        _progress = UiBuild.Image(fill, UiTheme.Success);
        _progress.Type = ImageType.Filled;
        _progress.FillMethod = FillMethod.Horizontal;
        _progress.RaycastTarget = false;

        var hint = UiBuild.Rect("Hint", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 920f), new Vector2(CardWidth - 80f, 60f));
        UiBuild.Label(hint.Transform, "Closing early loses the reward", BodyFontSize, UiTheme.TextLightMuted);

        CloseButton = UiBuild.Button("Close", card.Transform, new Vector2(1f, 0f), new Vector2(-44f, 44f), new Vector2(CloseSize, CloseSize),
            UiTheme.DarkWell, "X", CloseFontSize, UiTheme.TextLight, CloseSize / 2f);
        // Reports an unwatched video however much has played; the owner is looked up at the click,
        // not when the button is built.
        CloseButton.OnClick.AddListener(() => _owner.FinishRewarded(watched: false));
    }
}
