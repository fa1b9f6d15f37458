/*
 * Builds the title screen and a hidden consent card in Awake, then waits for World.Consent to ask.
 * The request reaches Show either through the ShowRequested event or, when it is already pending,
 * through the check in Start. The confirm button and the key check in Update both end in Confirm,
 * which answers the consent service and fades the card out. The policy link goes through
 * OpenPolicy, which reveals a notice on the card when the address cannot be opened. The active
 * state of the card object serves as the record of whether the card is shown.
 */
using System.Numerics;
using Cogfall.Engine.Input;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.Tweening;
using Cogfall.Engine.UI;
using Cogfall.Game.Configs;
using Cogfall.Game.UI;

namespace Cogfall.Game.Scene;

/// <summary>
/// The boot scene's consent screen: a card with a short privacy text, a link to the full policy and a confirm
/// button (Enter works too). It appears when the consent package asks and confirms through it exactly once.
/// </summary>
public sealed class ConsentScreen : Component
{
    /// <summary>Heading of the card.</summary>
    public const string Heading = "Your privacy";

    /// <summary>Label of the confirm button.</summary>
    public const string ConfirmLabel = "Accept and play";

    /// <summary>Label of the link to the full policy.</summary>
    public const string PolicyLinkLabel = "Read the privacy policy  →";

    /// <summary>Shown under the link when this machine could not open it.</summary>
    public const string PolicyLinkFailedText = "The link could not be opened";

    /// <summary>Hint under the card.</summary>
    public const string Hint = "or press Enter to continue";

    /// <summary>The short privacy text.</summary>
    public const string Body = "Cogfall keeps your progress on this device. We count anonymous game events to make the game "
        + "better, and may show ads based on them.";

    /// <summary>Logged with the address when the link is followed.</summary>
    public const string PolicyUrlLogPrefix = "Privacy policy url: ";

    private const string TitleText = "Cogfall";
    private const string Tagline = "Build. Merge. Battle.";

    // Layout in canvas units of the 1080 x 1920 portrait reference.
    private const float TitleTop = 250f;
    private const float TitleSize = 132f;
    private const float TaglineTop = 425f;
    private const float TaglineSize = 40f;
    private const float CardWidth = 908f;
    private const float CardHeight = 800f;
    /// <summary>
    /// Resting offset of the card from the canvas centre. Build places the card here and Show ends
    /// its slide here, so both must use the same value.
    /// </summary>
    private const float CardCentreOffset = 90f;
    private const float CardRadius = 48f;
    private const float ShadowOffset = 14f;
    private const float CardPadding = 72f;
    private const float MarkerWidth = 88f;
    private const float MarkerHeight = 12f;
    /// <summary>
    /// The rows are set by hand from the card's top: marker 72 to 84, heading 112 to about 198,
    /// body 220 to 430, link 468 to 548. Changing one height means checking the rows below it.
    /// </summary>
    private const float HeadingTop = 112f;
    private const float HeadingSize = 66f;
    private const float BodyTop = 220f;
    private const float BodyHeight = 210f;
    private const float BodySize = 40f;
    /// <summary>
    /// Also scales the box heights of the heading, titles, hint and failure notice, so a change
    /// here resizes those as well as spacing the body text.
    /// </summary>
    private const float BodyLineSpacing = 1.3f;
    private const float LinkTop = 468f;
    private const float LinkHeight = 80f;
    private const float LinkSize = 40f;
    private const float LinkFailedSize = 30f;
    private const float ButtonHeight = 128f;
    private const float ButtonLabelSize = 48f;
    private const float HintGap = 48f;
    private const float HintSize = 34f;
    private const float GlowSize = 760f;
    private const float ShowSlide = 70f;
    private const float ShowSeconds = 0.4f;
    private const float HideSeconds = 0.2f;

    private static readonly Color _glow = new(1f, 1f, 1f, 0.06f);

    /// <summary>
    /// These stay null until Build has run in Awake, which is why the public properties and the
    /// handlers test for null.
    /// </summary>
    private Canvas? _canvas;
    private CanvasGroup? _cardGroup;
    private RectTransform? _card;
    private Button? _confirm;
    private Button? _policyLink;
    private SceneObject? _policyLinkFailed;
    private string _policyUrl = string.Empty;

    /// <summary>The confirm button (for tests and key handling).</summary>
    public Button? ConfirmButton => _confirm;

    /// <summary>The link to the full policy.</summary>
    public Button? PolicyLink => _policyLink;

    /// <summary>True once following the link failed and the card says so.</summary>
    public bool IsPolicyLinkFailureShown => _policyLinkFailed is { } failed && failed.ActiveSelf;

    /// <summary>True while the card is on screen.</summary>
    public bool IsCardShown => _card is { } card && card.SceneObject.ActiveSelf;

    /// <inheritdoc />
    protected override void Awake()
    {
        // A config asset: a missing one is reported by its own look-up; the card then offers no link.
        _policyUrl = ConfigConsentSettings.Instance?.PrivacyPolicyUrl ?? string.Empty;
        // Runs after the address is read, because Build hides the link when the address is empty,
        // and before subscribing, because Show does nothing without a card.
        Build();
        // Paired with the removal in OnDestroy; without that, the consent service would keep
        // calling a destroyed component.
        World.Consent.ShowRequested += Show;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        // Catches a request that was raised before Awake subscribed, whose event this component
        // never received. If the event did arrive, the card is already up and Show returns at
        // once.
        if (World.Consent.IsShowing)
        {
            Show();
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var consent = World.Consent;
        // The keys count only while consent is being asked for, so Enter or Space pressed at any
        // other time does nothing here.
        if (!consent.IsShowing)
        {
            return;
        }
        var input = World.Input;
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space))
        {
            Confirm();
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy() => World.Consent.ShowRequested -= Show;

    private void Show()
    {
        // A repeated request while the card is up must not restart the fade and the slide.
        if (_card is null || _cardGroup is null || IsCardShown)
        {
            return;
        }
        _card.SceneObject.SetActive(true);
        // Set to zero before the fade starts, so the card begins invisible instead of appearing at
        // full strength.
        _cardGroup.Alpha = 0f;
        _cardGroup.FadeTo(1f, ShowSeconds).SetEase(Ease.OutCubic).SetRealTime();
        // Canvas y grows downwards, so the card rises from 160 to 90 units below the centre during
        // the same 0.4 seconds as the fade.
        _card.AnchorFromTo(new Vector2(0f, CardCentreOffset + ShowSlide), new Vector2(0f, CardCentreOffset), ShowSeconds)
            .SetEase(Ease.OutCubic).SetRealTime();
    }

    private void Confirm()
    {
        var consent = World.Consent;
        // The button and the keys both arrive here, so the state is checked again before answering
        // for the player.
        if (!consent.IsShowing)
        {
            return;
        }
        consent.Confirm();
        if (_cardGroup is { } group && _card is { } card)
        {
            // Blocks further clicks on the card during the 0.2 seconds it takes to fade.
            group.Interactable = false;
            // The object is switched off only when the fade completes, so IsCardShown stays true
            // until then.
            group.FadeTo(0f, HideSeconds).SetRealTime().OnComplete(() => card.SceneObject.SetActive(false));
        }
    }

    /// <summary>
    /// Runs on each click of the link. A failed attempt shows the notice and a later successful one
    /// hides it again.
    /// </summary>
    private void OpenPolicy()
    {
        World.Logger.Info(PolicyUrlLogPrefix + _policyUrl);
        // The opener has logged why; the player at least learns that nothing is coming.
        _policyLinkFailed?.SetActive(!World.Urls.Open(_policyUrl));
    }

    private void Build()
    {
        _canvas = UiBuild.Canvas("ConsentCanvas");
        var root = _canvas.Transform;

        var backdrop = UiBuild.Image(UiBuild.Fill("Backdrop", root), UiTheme.BackgroundTop);
        backdrop.BottomColor = UiTheme.BackgroundBottom;
        backdrop.RaycastTarget = false;
        Glow(root, "GlowHigh", new Vector2(1f, 0f), new Vector2(320f, -180f));
        Glow(root, "GlowLow", new Vector2(0f, 1f), new Vector2(-320f, 220f));

        Title(root, "Title", TitleText, TitleTop, TitleSize, UiTheme.TextLight, bold: true);
        Title(root, "Tagline", Tagline, TaglineTop, TaglineSize, UiTheme.TextLightMuted, bold: false);

        _card = UiBuild.Rect("Card", root, new Vector2(0.5f), new Vector2(0f, CardCentreOffset), new Vector2(CardWidth, CardHeight));
        _cardGroup = _card.SceneObject.AddComponent<CanvasGroup>();
        var card = _card.Transform;
        var shadow = UiBuild.Rect("Shadow", card, new Vector2(0.5f), new Vector2(0f, ShadowOffset), new Vector2(CardWidth, CardHeight));
        UiBuild.Image(shadow, UiTheme.PanelShadow, CardRadius).RaycastTarget = false;
        var panel = UiBuild.Fill("Panel", card);
        UiBuild.Image(panel, UiTheme.Panel, CardRadius);

        // Width left between the side paddings: 908 - 2 x 72 = 764. The heading, body, link,
        // notice and button share it, which keeps their edges aligned.
        var inner = CardWidth - (2f * CardPadding);
        var marker = TopLeft("Marker", card, CardPadding, CardPadding, MarkerWidth, MarkerHeight);
        UiBuild.Image(marker, UiTheme.Accent, MarkerHeight / 2f).RaycastTarget = false;

        var heading = TopLeft("Heading", card, CardPadding, HeadingTop, inner, HeadingSize * BodyLineSpacing);
        UiBuild.Label(heading.Transform, Heading, HeadingSize, UiTheme.TextDark, TextAnchor.MiddleLeft, bold: true);

        var body = TopLeft("Body", card, CardPadding, BodyTop, inner, BodyHeight);
        var bodyText = UiBuild.Label(body.Transform, Body, BodySize, UiTheme.TextMuted, TextAnchor.UpperLeft);
        bodyText.Wrap = true;
        bodyText.LineSpacing = BodyLineSpacing;

        var link = TopLeft("PolicyLink", card, CardPadding, LinkTop, inner, LinkHeight);
        // Draws nothing, but gives the pointer the whole 764 by 80 row to hit, not just the words.
        UiBuild.Image(link, Color.Clear);
        _policyLink = link.SceneObject.AddComponent<Button>();
        UiBuild.Label(link.Transform, PolicyLinkLabel, LinkSize, UiTheme.Secondary, TextAnchor.MiddleLeft, bold: true);
        _policyLink.OnClick.AddListener(OpenPolicy);
        // Without an address there is nothing to open; the card reads fine without the line.
        link.SceneObject.SetActive(_policyUrl.Length > 0);
        // Starts where the link row ends, at 548, and is 39 tall, so it finishes at 587, just
        // above the button at 600.
        var failed = TopLeft("PolicyLinkFailed", card, CardPadding, LinkTop + LinkHeight, inner, LinkFailedSize * BodyLineSpacing);
        UiBuild.Label(failed.Transform, PolicyLinkFailedText, LinkFailedSize, UiTheme.TextMuted, TextAnchor.MiddleLeft);
        _policyLinkFailed = failed.SceneObject;
        _policyLinkFailed.SetActive(false);

        // Measured up from the card's bottom edge: 800 - 72 - 128 = 600.
        var buttonRect = TopLeft("Confirm", card, CardPadding, CardHeight - CardPadding - ButtonHeight, inner, ButtonHeight);
        var buttonImage = UiBuild.Image(buttonRect, UiTheme.Accent, ButtonHeight / 2f);
        _confirm = buttonRect.SceneObject.AddComponent<Button>();
        _confirm.TargetGraphic = buttonImage;
        UiBuild.Label(buttonRect.Transform, ConfirmLabel, ButtonLabelSize, UiTheme.TextDark, TextAnchor.MiddleCenter, bold: true);
        _confirm.OnClick.AddListener(Confirm);

        // Sits 48 units below the card's bottom edge, yet is a child of the card, so it fades,
        // slides and hides with it.
        var hint = TopLeft("Hint", card, 0f, CardHeight + HintGap, CardWidth, HintSize * BodyLineSpacing);
        UiBuild.Label(hint.Transform, Hint, HintSize, UiTheme.TextLightMuted);

        // The finished card stays hidden until Show activates it; Show would return early if it
        // were left active.
        _card.SceneObject.SetActive(false);
    }

    /// <summary>
    /// A corner radius of half the size turns the square image into a circle. It ignores the
    /// pointer, being only decoration.
    /// </summary>
    private static void Glow(Transform root, string name, Vector2 anchor, Vector2 position)
    {
        var rect = UiBuild.Rect(name, root, anchor, position, new Vector2(GlowSize, GlowSize));
        UiBuild.Image(rect, _glow, GlowSize / 2f).RaycastTarget = false;
    }

    private static void Title(Transform root, string name, string value, float top, float size, Color color, bool bold)
    {
        var rect = UiBuild.Rect(name, root, new Vector2(0.5f, 0f), new Vector2(0f, top), new Vector2(CardWidth, size * BodyLineSpacing));
        UiBuild.Label(rect.Transform, value, size, color, TextAnchor.MiddleCenter, bold);
    }

    // A rectangle placed by its top-left corner inside its parent.
    private static RectTransform TopLeft(string name, Transform parent, float x, float y, float width, float height)
    {
        var rect = UiBuild.Rect(name, parent, Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        // Puts the pivot on the top-left corner so that x and y locate that corner. The row
        // positions inside the card rely on this.
        rect.Pivot = Vector2.Zero;
        return rect;
    }
}
