using Cogfall.Engine.Tweening;
using Cogfall.Engine.Rendering;

namespace Cogfall.Game.Configs;

/// <summary>Result screen, battle pass, hangar button and settings toggles.</summary>
public sealed partial class ConfigSettings
{

    // Match result screen.

    /// <summary>Slide of a kill feed entry.</summary>
    public float _killInfoTweenDuration = 0.25f;

    /// <summary>How long a kill feed entry stays.</summary>
    public float _killInfoStayDuration = 2f;

    /// <summary>Wait between result steps.</summary>
    public float _stepDelay;

    /// <summary>Length of a result row's animation.</summary>
    public float _itemAnimationDuration;

    /// <summary>Wait before the reward counts up.</summary>
    public float _currencyAddingDelay;

    /// <summary>Length of the reward count-up.</summary>
    public float _currencyAddingAnimationDuration;

    /// <summary>Depth at which result rows start their animation.</summary>
    public float _itemDepthOnAnimationStart;

    /// <summary>Wait before the continue button fades in.</summary>
    public float _continueButtonFadeInDelay;

    /// <summary>Fade-in of the continue button.</summary>
    public float _continueButtonFadeInDuration;

    /// <summary>Ease of the result screen.</summary>
    public Ease _victoryViewAnimationEase = Ease.Unset;

    /// <summary>Colour of other robots' rows.</summary>
    public Color _robotRatingDefaultColor = Color.White;

    /// <summary>Colour of the player's row.</summary>
    public Color _robotRatingPlayerColor = new(1f, 0.92156863f, 0.015686275f, 1f);

    // Battle pass.

    /// <summary>Popup background fade-in end alpha.</summary>
    public float _claimPopupBackgroundTargetAlpha = 0.3f;

    /// <summary>Background and title fade-in.</summary>
    public float _claimPopupTweenDurationFadeIn = 0.3f;

    /// <summary>Pop-in of the reward rows and cards.</summary>
    public float _claimPopupTweenDurationScaleItems = 0.5f;

    /// <summary>Pop-in of the claim button.</summary>
    public float _claimPopupTweenDurationScaleClaimButton = 0.5f;

    /// <summary>Each half of the claim button's pulse.</summary>
    public float _claimPopupTweenDurationBounceClaimButton = 0.5f;

    /// <summary>Pulse scale.</summary>
    public float _claimPopupTweenSizeBounceClaimButton = 1.1f;

    /// <summary>Ease of the rows' pop-in.</summary>
    public Ease _claimPopupScaleItemsEase = Ease.OutBounce;

    /// <summary>Ease of the button's pop-in.</summary>
    public Ease _claimPopupScaleClaimButtonEase = Ease.OutBounce;

    /// <summary>Ease of the pulse.</summary>
    public Ease _claimPopupBounceClaimButtonEase = Ease.InOutSine;

    /// <summary>Popup fade-out after claiming.</summary>
    public float _claimPopupTweenDurationFadeOut = 0.5f;

    /// <summary>Bounces of the battle pass button.</summary>
    public int _battlePassButtonBounceAmount = 2;

    /// <summary>Bounce scale of the battle pass button.</summary>
    public float _battlePassButtonBounceScale = 1.1f;

    /// <summary>Length of one bounce.</summary>
    public float _battlePassButtonBounceDuration = 0.5f;

    /// <summary>Idle time between bounce rounds.</summary>
    public float _battlePassButtonBounceIdleTime = 5f;

    /// <summary>Label of the button while a reward waits.</summary>
    public string _battlePassButtonNewContentText = "CLAIM YOUR REWARD";

    /// <summary>Entries scrolled past when the battle pass opens.</summary>
    public int _battlePassOnEnterNumOfItemsOffset = 3;

    // Hangar button.

    /// <summary>Slide distance of the hangar button.</summary>
    public float _hangarButtonTweenPositionOffset = 125f;

    /// <summary>Slide length.</summary>
    public float _hangarButtonTweenDuration = 0.5f;

    /// <summary>Slide ease.</summary>
    public Ease _hangarButtonTweenEase = Ease.Linear;

    /// <summary>Wait between the button's states.</summary>
    public float _delayBetweenSwitchingStates;

    /// <summary>Wait before a new state shows.</summary>
    public float _showNewStateDelay;

    /// <summary>Length of the slide back.</summary>
    public float _hangarButtonRevertTweenDuration;

    /// <summary>Ease of the slide back.</summary>
    public Ease _hangarButtonRevertTweenEase = Ease.Linear;

    // Settings toggles.

    /// <summary>Colours of a toggle's track (off, on).</summary>
    public List<Color> _toggleColors = new();

    /// <summary>Length of a toggle's slide.</summary>
    public float _toggleTransitionDuration;
}
