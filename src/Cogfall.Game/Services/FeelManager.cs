using System.Numerics;
using Cogfall.Engine.Audio;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI;
using Cogfall.Game.Core;

namespace Cogfall.Game.Services;

/// <summary>
/// Plays sound, haptic and visual feedback for game moments: the event's synthesised sound, its haptic, a scale punch on
/// a given target and a floating text. Positions are game-area pixels (what the pointer and interface rectangles report).
/// </summary>
public sealed partial class FeelManager : SceneSingleton<FeelManager>
{
    /// <summary>Scale punches running at once; a new one past this replaces the oldest.</summary>
    public const int MaxPunches = 16;

    /// <summary>Seconds a scale punch lasts.</summary>
    public const float PunchSeconds = 0.24f;

    // Half-swings of the punch: out, back, a little out again.
    private const float PunchSwings = 3f;

    private readonly Punch[] _punches = new Punch[MaxPunches];
    private IReadOnlyDictionary<FeelEvent, FeelBundle> _bundles = FeelBundles.All;
    private AudioSource? _sounds;
    private AudioSource? _music;
    private bool _musicWanted;
    private bool _musicOn = true;
    private bool _soundOn = true;
    private bool _hapticsOn = true;

    /// <summary>Raised for every event played.</summary>
    public event Action<FeelEvent>? OnPlay;

    /// <summary>Events played since start.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Whether the menu music plays now.</summary>
    public bool IsMusicPlaying => _music?.IsPlaying ?? false;

    /// <summary>Scale punches running now.</summary>
    public int ActivePunchCount
    {
        get
        {
            var count = 0;
            foreach (var punch in _punches)
            {
                count += punch.Target is null ? 0 : 1;
            }
            return count;
        }
    }

    /// <summary>Plays the event's feedback.</summary>
    public void Play(FeelEvent feelEvent) => Play(feelEvent, null, 1f);

    /// <summary>Plays the event's feedback at a position with full intensity.</summary>
    public void Play(FeelEvent feelEvent, Vector3 position) => Play(feelEvent, null, 1f);

    /// <summary>Plays the event's feedback at a position; the intensity (0 to 1) scales its loudness and punch.</summary>
    public void Play(FeelEvent feelEvent, Vector3 position, float intensity) => Play(feelEvent, null, intensity);

    /// <summary>Plays the event's feedback and floats <paramref name="text"/> up from the position.</summary>
    public void Play(FeelEvent feelEvent, Vector3 position, string text)
    {
        if (!Play(feelEvent, null, 1f) || string.IsNullOrEmpty(text))
        {
            return;
        }
        ShowFloatingText(new Vector2(position.X, position.Y), text, _bundles[feelEvent].TextColor);
    }

    /// <summary>Plays the event's feedback with a scale punch on the target (an interface rectangle or a scene object).</summary>
    public void Play(FeelEvent feelEvent, Transform target) => Play(feelEvent, target, 1f);

    /// <summary>Plays the event's feedback with a scale punch on an interface rectangle.</summary>
    public void Play(FeelEvent feelEvent, RectTransform target) => Play(feelEvent, target.Transform, 1f);

    /// <summary>Stops what the event keeps playing (the menu music); other events end by themselves.</summary>
    public void Stop(FeelEvent feelEvent)
    {
        if (_bundles.TryGetValue(feelEvent, out var bundle) && bundle.IsMusic)
        {
            _musicWanted = false;
            _music?.Stop();
        }
    }

    /// <summary>Music on or off; switching it on restarts the menu music from its start when the menu wants it.</summary>
    public void SetMusicFeedbacksStatus(bool on)
    {
        _musicOn = on;
        if (!on)
        {
            _music?.Stop();
        }
        else if (_musicWanted)
        {
            _music?.Play();
        }
    }

    /// <summary>Sounds on or off; events still vibrate and punch while they are off.</summary>
    public void SetSoundFeedbacksStatus(bool on) => _soundOn = on;

    /// <summary>Haptics on or off; events keep their sounds while they are off.</summary>
    public void SetHapticFeedbacksStatus(bool on) => _hapticsOn = on;

    /// <summary>Uses other bundles (tests, tuning); the default is <see cref="FeelBundles.All"/>.</summary>
    public void UseBundles(IReadOnlyDictionary<FeelEvent, FeelBundle> bundles) => _bundles = bundles;

    /// <inheritdoc />
    protected override void OnAwake()
    {
        _sounds = SceneObject.AddComponent<AudioSource>();
        _sounds.PlayOnAwake = false;
        var musicObject = new SceneObject("Music", Transform);
        _music = musicObject.AddComponent<AudioSource>();
        _music.PlayOnAwake = false;
        _music.Loop = true;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        AdvancePunches(World.Time.UnscaledDeltaTime);
        AdvanceFloatingTexts(World.Time.UnscaledDeltaTime);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        // Targets outlive the manager on a scene change; leave none of them mid-punch.
        for (var i = 0; i < _punches.Length; i++)
        {
            EndPunch(i);
        }
        base.OnDestroy();
    }

    private bool Play(FeelEvent feelEvent, Transform? target, float intensity)
    {
        if (feelEvent == FeelEvent.None)
        {
            return false;
        }
        PlayCount++;
        OnPlay?.Invoke(feelEvent);
        if (!_bundles.TryGetValue(feelEvent, out var bundle))
        {
            return false;
        }
        var strength = float.IsFinite(intensity) ? Math.Clamp(intensity, 0f, 1f) : 1f;
        if (bundle.IsMusic)
        {
            PlayMusic(bundle);
        }
        else if (bundle.Sound is not null && _soundOn && _sounds is not null)
        {
            _sounds.PlayOneShot(bundle.Sound, bundle.Volume * strength);
        }
        if (bundle.Haptic is { } haptic && _hapticsOn)
        {
            World.Haptics.Play(haptic);
        }
        if (target is not null && bundle.PunchAmount > 0f)
        {
            StartPunch(target, bundle.PunchAmount * strength);
        }
        return true;
    }

    private void PlayMusic(FeelBundle bundle)
    {
        _musicWanted = true;
        if (_music is null || bundle.Sound is null)
        {
            return;
        }
        if (_music.Clip != bundle.Sound)
        {
            _music.Clip = bundle.Sound;
        }
        _music.Volume = bundle.Volume;
        // Coming back to the desk keeps the tune going rather than restarting it.
        if (_musicOn && !_music.IsPlaying)
        {
            _music.Play();
        }
    }

    private void StartPunch(Transform target, float amount)
    {
        var free = -1;
        var oldest = 0;
        for (var i = 0; i < _punches.Length; i++)
        {
            if (ReferenceEquals(_punches[i].Target, target))
            {
                // Restarted from the scale it rests at, so quick repeats never let it creep.
                _punches[i].ElapsedSeconds = 0f;
                _punches[i].Amount = amount;
                return;
            }
            if (_punches[i].Target is null)
            {
                free = free < 0 ? i : free;
            }
            else if (_punches[i].ElapsedSeconds > _punches[oldest].ElapsedSeconds)
            {
                oldest = i;
            }
        }
        if (free < 0)
        {
            EndPunch(oldest);
            free = oldest;
        }
        _punches[free] = new Punch { Target = target, RestScale = target.LocalScale, Amount = amount };
    }

    private void AdvancePunches(float deltaSeconds)
    {
        for (var i = 0; i < _punches.Length; i++)
        {
            ref var punch = ref _punches[i];
            if (punch.Target is null)
            {
                continue;
            }
            if (!punch.Target.SceneObject.IsAlive)
            {
                punch = default;
                continue;
            }
            punch.ElapsedSeconds += deltaSeconds;
            var t = punch.ElapsedSeconds / PunchSeconds;
            if (t >= 1f)
            {
                EndPunch(i);
                continue;
            }
            var fade = 1f - t;
            var factor = 1f + (punch.Amount * MathF.Sin(t * MathF.PI * PunchSwings) * fade * fade);
            punch.Target.LocalScale = punch.RestScale * factor;
        }
    }

    private void EndPunch(int index)
    {
        ref var punch = ref _punches[index];
        if (punch.Target is { } target && target.SceneObject.IsAlive)
        {
            target.LocalScale = punch.RestScale;
        }
        punch = default;
    }

    private struct Punch
    {
        public Transform? Target;
        public Vector3 RestScale;
        public float Amount;
        public float ElapsedSeconds;
    }
}
