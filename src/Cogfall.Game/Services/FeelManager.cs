using System.Numerics;
using Cogfall.Engine.Audio;
using Cogfall.Engine.Platform;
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

    /// <summary>Logged once per level when a gun level has no shot sound of its own.</summary>
    public const string GunLevelClampedFormat = "No shot sound for gun level {0}; level {1} is used";

    private const ulong JitterSeed = 0xFEE1;

    private readonly Punch[] _punches = new Punch[MaxPunches];
    private readonly HashSet<int> _warnedGunLevels = new();
    private readonly RandomGenerator _jitter = new(JitterSeed);
    private IReadOnlyDictionary<FeelEvent, FeelBundle>? _bundleOverride;
    private AudioSource? _sounds;
    private AudioManager? _audio;
    private bool _audioMissingReported;
    private FeelEvent _musicEvent;
    private bool _musicStarted;
    private bool _musicOn = true;
    private bool _soundOn = true;
    private bool _hapticsOn = true;

    /// <summary>Raised for every event played.</summary>
    public event Action<FeelEvent>? OnPlay;

    /// <summary>Events played since start.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Whether a tune plays now.</summary>
    public bool IsMusicPlaying => _audio?.IsMusicPlaying ?? false;

    /// <summary>The event whose tune is wanted now (the desk or the match), or <see cref="FeelEvent.None"/>.</summary>
    public FeelEvent MusicEvent => _musicEvent;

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
        ShowFloatingText(new Vector2(position.X, position.Y), text, Bundles[feelEvent].TextColor);
    }

    /// <summary>Plays the event's feedback with a scale punch on the target (an interface rectangle or a scene object).</summary>
    public void Play(FeelEvent feelEvent, Transform target) => Play(feelEvent, target, 1f);

    /// <summary>Plays the event's feedback with a scale punch on an interface rectangle.</summary>
    public void Play(FeelEvent feelEvent, RectTransform target) => Play(feelEvent, target.Transform, 1f);

    /// <summary>The merge feedback with the chime of the resulting part level: the higher the part, the higher the bell.</summary>
    public void PlayMerge(int level)
    {
        var chimes = FeelBundles.MergeChimes;
        Play(FeelEvent.MergeMenuMerge, null, 1f, chimes[Math.Clamp(level, 0, chimes.Count - 1)]);
    }

    /// <summary>The shot sound of a gun level; a level without a sound of its own uses the nearest one, with one warning per level.</summary>
    public void PlayGunShotSound(int level, Vector3 position)
    {
        var shots = FeelBundles.GunShots;
        var used = Math.Clamp(level, 0, shots.Count - 1);
        if (used != level && _warnedGunLevels.Add(level))
        {
            World.Logger.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, GunLevelClampedFormat, level, used));
        }
        var bundle = shots[used];
        PlayCount++;
        if (_soundOn)
        {
            PlaySound(bundle, bundle.Sound, 1f);
        }
    }

    /// <summary>Stops what the event keeps playing (its tune); other events end by themselves.</summary>
    public void Stop(FeelEvent feelEvent)
    {
        if (feelEvent != _musicEvent || feelEvent == FeelEvent.None)
        {
            return;
        }
        _musicEvent = FeelEvent.None;
        _musicStarted = false;
        if (Audio() is { } audio && Bundles.TryGetValue(feelEvent, out var bundle) && bundle.Music?.Invoke() is { } clip)
        {
            audio.StopLoop(clip);
        }
    }

    /// <summary>Music on or off; on restarts the tune wanted now (the desk's, or the match's in a match) from its start.</summary>
    public void SetMusicFeedbacksStatus(bool on)
    {
        _musicOn = on;
        Audio()?.SetMusicEnabled(on);
        if (on)
        {
            StartWantedMusic();
        }
    }

    /// <summary>Sounds on or off; events still vibrate and punch while they are off.</summary>
    public void SetSoundFeedbacksStatus(bool on) => _soundOn = on;

    /// <summary>Haptics on or off; events keep their sounds while they are off.</summary>
    public void SetHapticFeedbacksStatus(bool on) => _hapticsOn = on;

    /// <summary>Uses other bundles (tests, tuning); the default is <see cref="FeelBundles.All"/>.</summary>
    public void UseBundles(IReadOnlyDictionary<FeelEvent, FeelBundle> bundles) => _bundleOverride = bundles;

    // Built on the thread pool from wake; a play that comes first waits for the few milliseconds left.
    private IReadOnlyDictionary<FeelEvent, FeelBundle> Bundles => _bundleOverride ?? FeelBundles.All;

    /// <inheritdoc />
    protected override void OnAwake()
    {
        // Effects render on the thread pool from wake: a play that comes first waits for them, so what plays does not
        // depend on how fast that thread ran. The tunes are far longer and only ever start once ready, so they begin
        // rendering once the first frame is out instead of competing with it.
        _ = Task.Run(FeelBundles.Warm);
        World.Routines.RunAtEndOfFrame(this, MusicLibrary.Warm);
        _sounds = SceneObject.AddComponent<AudioSource>();
        _sounds.PlayOnAwake = false;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        AdvancePunches(World.Time.UnscaledDeltaTime);
        AdvanceFloatingTexts(World.Time.UnscaledDeltaTime);
        PrepareFloatingTextInk();
        if (_musicEvent != FeelEvent.None && !_musicStarted)
        {
            StartWantedMusic();
        }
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

    private bool Play(FeelEvent feelEvent, Transform? target, float intensity) => Play(feelEvent, target, intensity, null);

    private bool Play(FeelEvent feelEvent, Transform? target, float intensity, AudioClip? soundOverride)
    {
        if (feelEvent == FeelEvent.None)
        {
            return false;
        }
        PlayCount++;
        OnPlay?.Invoke(feelEvent);
        if (!Bundles.TryGetValue(feelEvent, out var bundle))
        {
            return false;
        }
        var strength = float.IsFinite(intensity) ? Math.Clamp(intensity, 0f, 1f) : 1f;
        if (bundle.IsMusic)
        {
            if (_musicEvent != feelEvent)
            {
                _musicEvent = feelEvent;
                _musicStarted = false;
            }
            StartWantedMusic();
        }
        else if (_soundOn)
        {
            PlaySound(bundle, soundOverride ?? bundle.Sound, strength);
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

    private void PlaySound(FeelBundle bundle, AudioClip? clip, float strength)
    {
        if (clip is null || _sounds is null)
        {
            return;
        }
        if (_sounds.OutputGroup is null && Audio() is { } audio)
        {
            audio.RouteSound(_sounds);
        }
        var pitch = bundle.PitchJitter > 0f ? 1f + _jitter.Range(-bundle.PitchJitter, bundle.PitchJitter) : 1f;
        _sounds.PlayOneShot(clip, bundle.Volume * strength, pitch);
    }

    // The tune may still be rendering at the very start; it starts on the first frame it is ready.
    private void StartWantedMusic()
    {
        if (_musicEvent == FeelEvent.None || !_musicOn || !Bundles.TryGetValue(_musicEvent, out var bundle) || Audio() is not { } audio)
        {
            return;
        }
        if (bundle.Music?.Invoke() is not { } clip)
        {
            return;
        }
        _musicStarted = true;
        audio.PlayLoop(clip, bundle.Volume);
    }

    private AudioManager? Audio()
    {
        if (_audio is { IsAlive: true })
        {
            return _audio;
        }
        _audio = AudioManager.Instance;
        if (_audio is null && !_audioMissingReported)
        {
            _audioMissingReported = true;
            World.Logger.Error("FeelManager has no AudioManager; music does not play and sounds skip the mixer");
        }
        return _audio;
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
