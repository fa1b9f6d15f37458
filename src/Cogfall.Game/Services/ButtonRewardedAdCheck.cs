using System.Numerics;
using Cogfall.Engine.Animation;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI;
using Cogfall.Game.Core;

namespace Cogfall.Game.Services;

/// <summary>
/// On a button that offers a rewarded video: keeps it usable only while a video is available, showing the matching
/// objects; <see cref="SetupDisableAnimation"/> gives it the pressed, unusable look while a bought bonus runs.
/// </summary>
public sealed class ButtonRewardedAdCheck : GameBehaviour
{
    /// <summary>Trigger fired on the animator by <see cref="SetupDisableAnimation"/>.</summary>
    public const string PressedTrigger = "Pressed";

    /// <summary>Scale of the button while it looks pressed.</summary>
    public const float PressedScale = 0.92f;

    private Button? _button;
    private float _currentCheckDelay;
    private bool _adsAvailable;
    private bool _pressed;
    private long _disabledFrame = -1;
    private Vector3 _restScale = Vector3.One;
    private AdManager? _ads;

    /// <summary>Objects shown while a video is available.</summary>
    public List<SceneObject> ActiveIfAvailable { get; } = new();

    /// <summary>Objects shown while none is.</summary>
    public List<SceneObject> ActiveIfUnavailable { get; } = new();

    /// <summary>Seconds between availability checks.</summary>
    public float CheckDelaySeconds { get; set; } = 1f;

    /// <summary>Optional animator that plays the pressed look; without one the button is scaled down.</summary>
    public Animator? Animator { get; set; }

    /// <summary>Whether the last check found a video available.</summary>
    public bool AdsAvailable => _adsAvailable;

    /// <summary>Gives the button the pressed look and makes it unusable; the desk calls this every frame while a video-bought bonus runs.</summary>
    public void SetupDisableAnimation()
    {
        _disabledFrame = World.Time.FrameCount;
        if (_button is not null)
        {
            _button.Interactable = false;
        }
        if (_pressed)
        {
            return;
        }
        _pressed = true;
        if (Animator is not null)
        {
            Animator.SetTrigger(PressedTrigger);
            return;
        }
        _restScale = Transform.LocalScale;
        Transform.LocalScale = _restScale * PressedScale;
    }

    /// <summary>Checks availability now instead of at the next interval.</summary>
    public void CheckNow()
    {
        _currentCheckDelay = CheckDelaySeconds;
        Apply(TryRequire(out AdManager? ads) && ads.IsRewardedAdReady());
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        _button = GetComponent<Button>();
        Apply(false);
    }

    // Checks as it shows, ahead of its next tick: a button shown again with a video ready (the desk's boost back
    // from the first match, when it had not ticked yet) looked unusable for a frame.
    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (AdManager.Instance is { } ads)
        {
            Apply(ads.IsRewardedAdReady());
        }
    }

    /// <inheritdoc />
    protected override void Start()
    {
        base.Start();
        // A video that loads (or starts) between two checks shows at once rather than up to a check later.
        if (AdManager.Instance is { } ads)
        {
            _ads = ads;
            ads.OnRewardedAvailabilityChanged += CheckNow;
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (_ads is not null)
        {
            _ads.OnRewardedAvailabilityChanged -= CheckNow;
        }
        base.OnDestroy();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        _currentCheckDelay -= World.Time.DeltaTime;
        if (_currentCheckDelay <= 0f)
        {
            CheckNow();
        }
    }

    private void Apply(bool available)
    {
        _adsAvailable = available;
        // A button held pressed this frame or the last stays so; otherwise a check between two desk calls would flash it usable.
        var held = _disabledFrame >= 0 && World.Time.FrameCount - _disabledFrame <= 1;
        if (!held && _pressed)
        {
            _pressed = false;
            if (Animator is null)
            {
                Transform.LocalScale = _restScale;
            }
        }
        foreach (var shown in ActiveIfAvailable)
        {
            shown.SetActive(available);
        }
        foreach (var hidden in ActiveIfUnavailable)
        {
            hidden.SetActive(!available);
        }
        if (_button is not null)
        {
            _button.Interactable = available && !held;
        }
    }
}
