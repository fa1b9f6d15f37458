using Cogfall.Engine.Audio;
using Cogfall.Engine.Platform;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Core;
using Cogfall.Game.Data;

namespace Cogfall.Game.Services;

/// <summary>
/// The game's mixer (music and sound groups with the "volumeMusic" and "volumeSound" switches), the one music source
/// that plays either a loop or the playlist, and the simple sounds buttons play by <see cref="SoundType"/>.
/// </summary>
public sealed partial class AudioManager : SubscribedSingleton<AudioManager>
{
    /// <summary>Exposed mixer parameter of the music group.</summary>
    public const string MusicVolumeParameter = "volumeMusic";

    /// <summary>Exposed mixer parameter of the sound group.</summary>
    public const string SoundVolumeParameter = "volumeSound";

    /// <summary>Mixer level of a switched-on group.</summary>
    public const float OnDecibels = 0f;

    /// <summary>Logged once per sound type when a gun level has no shot of its own.</summary>
    public const string NoMultipleClipsMessage = "The sound doesn't have multiple clips";

    /// <summary>Logged when more different clips are asked for than a sound has.</summary>
    public const string NotEnoughClipsMessage = "Not enought clips.";

    private readonly Dictionary<SoundType, AudioFile> _files = new();

    // Its own stream, so which clip a button picks never shifts the game's seeded draws.
    private readonly RandomGenerator _picks = new(PickSeed);
    private const ulong PickSeed = 0x50_0A_D5;

    private AudioSource _music = null!;
    private AudioSource _shots = null!;
    private bool _notFirstFrame;
    private bool _filesMade;

    /// <summary>The mixer every game sound plays through.</summary>
    public AudioMixer Mixer { get; } = new("Game");

    /// <summary>Group of the music.</summary>
    public AudioMixerGroup MusicGroup { get; private set; } = null!;

    /// <summary>Group of every other sound.</summary>
    public AudioMixerGroup SoundGroup { get; private set; } = null!;

    /// <summary>Raised for every simple sound played, with its type.</summary>
    public event Action<SoundType>? OnSoundPlay;

    /// <summary>The file of a sound type, or null when it has none.</summary>
    public AudioFile? GetAudioFile(SoundType sound) => Files.GetValueOrDefault(sound);

    /// <summary>Uses other files (tests, tuning); sources are made for the new ones.</summary>
    public void UseFiles(IEnumerable<AudioFile> files)
    {
        _filesMade = true;
        foreach (var old in _files.Values)
        {
            if (old.source is { } source)
            {
                Destroy(source.SceneObject);
            }
        }
        _files.Clear();
        foreach (var file in files)
        {
            _files[file.sound] = file;
            MakeSource(file);
        }
    }

    /// <inheritdoc />
    public override void Reaction(Message message, object[] parameters)
    {
        switch (message)
        {
            case Message.Pause:
                Mixer.SetFloat(MusicVolumeParameter, AudioMixer.MinDecibels);
                break;
            case Message.Unpause:
                Mixer.SetFloat(MusicVolumeParameter, Level(DataManager.Required(nameof(AudioManager)).MusicState));
                break;
            case Message.ToggleSounds:
                Mixer.SetFloat(SoundVolumeParameter, MessageParameters.Get<bool>(parameters, 0) ? OnDecibels : AudioMixer.MinDecibels);
                break;
            case Message.ToggleMusic:
                Mixer.SetFloat(MusicVolumeParameter, MessageParameters.Get<bool>(parameters, 0) ? OnDecibels : AudioMixer.MinDecibels);
                break;
        }
    }

    /// <summary>Plays a simple sound: a random clip of its file. Nothing for <see cref="SoundType.None"/> or a type without a file.</summary>
    public void Play(SoundType sound, float pitch = 0f)
    {
        if (sound == SoundType.None)
        {
            return;
        }
        OnSoundPlay?.Invoke(sound);
        if (!Files.TryGetValue(sound, out var file) || file.audioClips.Length == 0)
        {
            return;
        }
        Play(file, file.audioClips[_picks.Range(0, file.audioClips.Length)], pitch);
    }

    /// <summary>Plays one clip of a file; a pitch of 0 keeps the file's. Nothing plays during the first frame after waking.</summary>
    public void Play(AudioFile file, AudioClip clip, float pitch)
    {
        if (!_notFirstFrame)
        {
            return;
        }
        var shotPitch = pitch == 0f ? file.pitch : pitch;
        if (file.oneSourcePerShot || file.source is null)
        {
            _shots.PlayOneShot(clip, file.volume, shotPitch);
            return;
        }
        var source = file.source;
        source.Clip = clip;
        source.Volume = file.volume;
        source.Pitch = shotPitch;
        source.Play();
    }

    /// <summary>
    /// Plays <paramref name="count"/> clips of a sound, <paramref name="delaySeconds"/> apart; with
    /// <paramref name="nonRepeating"/> each clip at most once. A type without a file plays nothing and says nothing.
    /// </summary>
    public void PlayMultiple(SoundType sound, int count, float delaySeconds, bool nonRepeating)
    {
        if (!Files.TryGetValue(sound, out var file))
        {
            return;
        }
        if (file.audioClips.Length == 0)
        {
            World.Logger.Warning(NoMultipleClipsMessage);
            return;
        }
        var indices = new List<int>(file.audioClips.Length);
        for (var i = 0; i < file.audioClips.Length; i++)
        {
            indices.Add(i);
        }
        for (var i = 0; i < count; i++)
        {
            if (indices.Count == 0)
            {
                World.Logger.Warning(NotEnoughClipsMessage);
                return;
            }
            var pick = _picks.Range(0, indices.Count);
            var clip = file.audioClips[indices[pick]];
            if (nonRepeating)
            {
                indices.RemoveAt(pick);
            }
            ExecuteWithDelay(() => Play(file, clip, 0f), i * delaySeconds);
        }
    }

    /// <summary>Stops a sound's own source.</summary>
    public void Stop(SoundType sound) => GetAudioFile(sound)?.source?.Stop();

    /// <summary>Holds a sound's own source.</summary>
    public void Pause(SoundType sound) => GetAudioFile(sound)?.source?.Pause();

    /// <summary>Goes on with a sound's own source.</summary>
    public void UnPause(SoundType sound) => GetAudioFile(sound)?.source?.UnPause();

    /// <summary>Routes a source of another component into the sound group, so the sound switch silences it too.</summary>
    public void RouteSound(AudioSource source) => source.OutputGroup = SoundGroup;

    /// <inheritdoc />
    protected override void OnSubscribedAwake()
    {
        MusicGroup = Mixer.CreateGroup("Music");
        SoundGroup = Mixer.CreateGroup("Sound");
        Mixer.ExposeVolume(MusicVolumeParameter, MusicGroup);
        Mixer.ExposeVolume(SoundVolumeParameter, SoundGroup);
        // No sound in the first frame: everything that wakes together would otherwise click at once.
        ExecuteInOneFrame(() => _notFirstFrame = true);
        var musicObject = new SceneObject("Music", Transform);
        _music = musicObject.AddComponent<AudioSource>();
        _music.PlayOnAwake = false;
        _music.OutputGroup = MusicGroup;
        _shots = SceneObject.AddComponent<AudioSource>();
        _shots.PlayOnAwake = false;
        _shots.OutputGroup = SoundGroup;
        // The clips render on the thread pool; the files are made at the first sound asked for.
        _ = Task.Run(SoundLibrary.Warm);
        StartMusic();
    }

    /// <inheritdoc />
    protected override void Start()
    {
        base.Start();
        var data = DataManager.Instance;
        Mixer.SetFloat(MusicVolumeParameter, Level(data?.MusicState ?? 1));
        Mixer.SetFloat(SoundVolumeParameter, Level(data?.SoundState ?? 1));
    }

    /// <inheritdoc />
    protected override void Update() => AdvancePlaylist();

    private Dictionary<SoundType, AudioFile> Files
    {
        get
        {
            if (!_filesMade)
            {
                UseFiles(SoundLibrary.Files());
            }
            return _files;
        }
    }

    private static float Level(int state) => state == 1 ? OnDecibels : AudioMixer.MinDecibels;

    private void MakeSource(AudioFile file)
    {
        if (file.oneSourcePerShot)
        {
            return;
        }
        var source = new SceneObject(file.sound.ToString(), Transform).AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.OutputGroup = SoundGroup;
        source.Volume = file.volume;
        source.Pitch = file.pitch;
        source.Loop = file.isLooping;
        file.source = source;
        if (file.playOnAwake && file.audioClips.Length > 0)
        {
            source.Clip = file.audioClips[0];
            source.Play();
        }
    }
}
