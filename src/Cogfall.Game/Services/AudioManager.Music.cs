using Cogfall.Engine.Audio;

namespace Cogfall.Game.Services;

public sealed partial class AudioManager
{
    private readonly List<AudioClip> _playlist = new();
    private AudioClip? _loop;
    private int _playlistIndex = -1;
    private bool _musicEnabled = true;

    /// <summary>True while music sounds (a loop or the playlist).</summary>
    public bool IsMusicPlaying => _music.IsPlaying;

    /// <summary>The clip on the music source, or null.</summary>
    public AudioClip? CurrentMusic => _music.IsPlaying ? _music.Clip : null;

    /// <summary>Index of the playlist clip playing, or -1 while a loop or nothing plays.</summary>
    public int PlaylistIndex => _loop is null ? _playlistIndex : -1;

    /// <summary>Replaces the playlist; clips of no length are skipped when their turn comes.</summary>
    public void SetPlaylist(IEnumerable<AudioClip> clips)
    {
        _playlist.Clear();
        _playlist.AddRange(clips);
        _playlistIndex = -1;
    }

    /// <summary>Plays the playlist from its first clip in place of any loop.</summary>
    public void StartMusic()
    {
        _loop = null;
        _playlistIndex = -1;
        MusicClipSwitch();
    }

    /// <summary>Moves the playlist on to its next clip that has any length; after the last comes the first.</summary>
    public void MusicClipSwitch()
    {
        _music.Stop();
        for (var tried = 0; tried < _playlist.Count; tried++)
        {
            _playlistIndex = (_playlistIndex + 1) % _playlist.Count;
            var clip = _playlist[_playlistIndex];
            if (clip.SampleCount == 0)
            {
                continue;
            }
            _music.Clip = clip;
            _music.Loop = false;
            if (_musicEnabled)
            {
                _music.Play();
            }
            return;
        }
        _playlistIndex = -1;
    }

    /// <summary>Plays a looping tune on the one music source (the playlist or another loop stops); the same tune keeps going.</summary>
    public void PlayLoop(AudioClip clip, float volume)
    {
        _music.Volume = volume;
        if (_loop == clip && (_music.IsPlaying || !_musicEnabled))
        {
            return;
        }
        _loop = clip;
        _playlistIndex = -1;
        _music.Clip = clip;
        _music.Loop = true;
        if (_musicEnabled)
        {
            _music.Play();
        }
    }

    /// <summary>Stops the loop if it is the one wanted now; another tune is left alone.</summary>
    public void StopLoop(AudioClip clip)
    {
        if (_loop != clip)
        {
            return;
        }
        _loop = null;
        _music.Stop();
    }

    /// <summary>Music switch: off stops it; on starts the wanted tune (the current loop or playlist clip) from its beginning.</summary>
    public void SetMusicEnabled(bool on)
    {
        _musicEnabled = on;
        if (!on)
        {
            _music.Stop();
            return;
        }
        if (_loop is not null || (_playlistIndex >= 0 && _music.Clip is not null))
        {
            _music.Play();
        }
    }

    // The source runs on real time, so a paused game never leaves a silent gap: the next clip follows when this one ends.
    private void AdvancePlaylist()
    {
        if (_loop is null && _musicEnabled && _playlistIndex >= 0 && !_music.IsPlaying && _music.Playback == PlaybackState.Stopped)
        {
            MusicClipSwitch();
        }
    }
}
