using Cogfall.Engine.Audio;

namespace Cogfall.Game.Services;

/// <summary>
/// The two tunes, composed in code: a calm desk loop (60 BPM, 16 bars, 64 s) and a driving match loop (128 BPM, 36 bars,
/// 67.5 s). Notes that ring past the end wrap round to the start, so each loop is seamless. They are rendered once per
/// process on the thread pool (see <see cref="Warm"/>), never on the frame path.
/// </summary>
public static class MusicLibrary
{
    /// <summary>Name of the desk loop's clip.</summary>
    public const string DeskName = "music_desk";

    /// <summary>Name of the match loop's clip.</summary>
    public const string MatchName = "music_match";

    private const int Rate = SoundSynth.DefaultSampleRate;
    private const float Peak = 0.8f;

    // Chords as semitones above A2 (110 Hz): Am, F, C, G and C, Am, F, G.
    private static readonly int[][] _deskChords = [[3, 7, 10], [12, 7, 3], [8, 12, 15], [10, 14, 17]];
    private static readonly int[][] _matchChords = [[0, 3, 7], [-4, 0, 3], [3, 7, 10], [-2, 2, 5]];
    private static readonly int[] _deskMelody = [15, 19, 22, 19, 17, 15, 12, 15, 20, 19, 17, 15, 14, 17, 19, 22];

    private static readonly Lazy<Task<AudioClip>> _desk = new(() => Task.Run(RenderDesk));
    private static readonly Lazy<Task<AudioClip>> _match = new(() => Task.Run(RenderMatch));

    /// <summary>Starts rendering both tunes in the background; cheap to call again.</summary>
    public static void Warm()
    {
        _ = _desk.Value;
        _ = _match.Value;
    }

    /// <summary>The desk loop once rendered, else null (rendering starts if it had not).</summary>
    public static AudioClip? Desk => Ready(_desk.Value);

    /// <summary>The match loop once rendered, else null (rendering starts if it had not).</summary>
    public static AudioClip? Match => Ready(_match.Value);

    /// <summary>Waits for both tunes (tests and benchmarks).</summary>
    public static (AudioClip Desk, AudioClip Match) WaitForBoth() => (_desk.Value.GetAwaiter().GetResult(), _match.Value.GetAwaiter().GetResult());

    private static AudioClip? Ready(Task<AudioClip> task) => task.IsCompletedSuccessfully ? task.Result : null;

    private static AudioClip RenderDesk()
    {
        const float beat = 1f;
        const int bars = 16;
        var song = new Song(bars * 4 * beat);
        for (var bar = 0; bar < bars; bar++)
        {
            var chord = _deskChords[bar % _deskChords.Length];
            var start = bar * 4 * beat;
            // Soft pad under the bar, a round bass note, a plucked arpeggio in eighths.
            foreach (var note in chord)
            {
                song.Note(start, 4.2f * beat, Hz(note + 12), Waveform.Sine, 0.08f, 0.6f, 0.5f);
            }
            song.Note(start, 3.6f * beat, Hz(chord[0] - 12), Waveform.Sine, 0.28f, 0.05f, 0.8f);
            for (var i = 0; i < 8; i++)
            {
                var up = i < 4 ? i : 7 - i;
                var pitch = chord[Math.Min(up, chord.Length - 1)] + 24;
                song.Note(start + (i * 0.5f * beat), 0.9f * beat, Hz(pitch), Waveform.Triangle, 0.09f, 0.005f, 0.6f);
            }
            // A slow melody enters in the second half.
            if (bar >= 8)
            {
                song.Note(start, 1.8f * beat, Hz(_deskMelody[(bar - 8) * 2 % _deskMelody.Length] + 24), Waveform.Sine, 0.12f, 0.03f, 0.9f);
                song.Note(start + (2f * beat), 1.8f * beat, Hz(_deskMelody[((bar - 8) * 2 + 1) % _deskMelody.Length] + 24), Waveform.Sine, 0.12f, 0.03f, 0.9f);
            }
        }
        return song.Finish(DeskName);
    }

    private static AudioClip RenderMatch()
    {
        const float beat = 60f / 128f;
        const int bars = 36;
        var song = new Song(bars * 4 * beat);
        for (var bar = 0; bar < bars; bar++)
        {
            var chord = _matchChords[(bar / 2) % _matchChords.Length];
            var start = bar * 4 * beat;
            for (var b = 0; b < 4; b++)
            {
                var at = start + (b * beat);
                song.Kick(at);
                song.Hat(at + (beat * 0.5f), 0.05f);
                if (b % 2 == 1)
                {
                    song.Snare(at);
                }
            }
            // Driving bass in eighths, octave jumps on the offbeats.
            for (var i = 0; i < 8; i++)
            {
                var pitch = chord[0] + (i % 2 == 1 ? 12 : 0);
                song.Note(start + (i * beat * 0.5f), beat * 0.45f, Hz(pitch), Waveform.Sawtooth, 0.09f, 0.005f, 0.5f);
            }
            // A lead arpeggio from the ninth bar on, busier in the last third.
            if (bar >= 8)
            {
                var steps = bar >= 24 ? 16 : 8;
                var length = 4f * beat / steps;
                for (var i = 0; i < steps; i++)
                {
                    var pitch = chord[i % chord.Length] + 24 + (i / chord.Length % 2 * 12);
                    song.Note(start + (i * length), length * 0.9f, Hz(pitch), Waveform.Square, 0.035f, 0.003f, 0.5f);
                }
            }
        }
        return song.Finish(MatchName);
    }

    private static float Hz(int semitonesAboveA2) => 110f * MathF.Pow(2f, semitonesAboveA2 / 12f);

    // A tiny sequencer: every voice is added straight into one buffer, wrapping past the end.
    private sealed class Song(float seconds)
    {
        private readonly float[] _samples = new float[(int)(seconds * Rate)];
        private uint _noise = 0x2545F491u;

        public void Note(float at, float seconds, float hz, Waveform shape, float volume, float attackSeconds, float sustain)
        {
            var count = (int)(seconds * Rate);
            var start = (int)(at * Rate);
            var release = Math.Min(count / 3, (int)(0.15f * Rate));
            var phase = 0f;
            var step = hz / Rate;
            for (var i = 0; i < count; i++)
            {
                var t = i / (float)Rate;
                var level = t < attackSeconds ? t / attackSeconds : sustain + ((1f - sustain) * MathF.Exp(-(t - attackSeconds) * 6f));
                if (i > count - release)
                {
                    level *= (count - i) / (float)release;
                }
                phase += step;
                phase -= MathF.Floor(phase);
                Add(start + i, Wave(shape, phase) * level * volume);
            }
        }

        public void Kick(float at)
        {
            var count = (int)(0.22f * Rate);
            var start = (int)(at * Rate);
            var phase = 0f;
            for (var i = 0; i < count; i++)
            {
                var t = i / (float)Rate;
                phase += (45f + (110f * MathF.Exp(-t * 30f))) / Rate;
                Add(start + i, MathF.Sin(phase * MathF.Tau) * MathF.Exp(-t * 14f) * 0.5f);
            }
        }

        public void Snare(float at) => Burst(at, 0.16f, 0.18f, 18f);

        public void Hat(float at, float seconds) => Burst(at, seconds, 0.05f, 60f);

        public AudioClip Finish(string name)
        {
            var loudest = 0f;
            foreach (var sample in _samples)
            {
                loudest = MathF.Max(loudest, MathF.Abs(sample));
            }
            var gain = loudest > 0f ? Peak / loudest : 1f;
            for (var i = 0; i < _samples.Length; i++)
            {
                _samples[i] *= gain;
            }
            return new AudioClip(name, _samples, Rate);
        }

        private void Burst(float at, float seconds, float volume, float decay)
        {
            var count = (int)(seconds * Rate);
            var start = (int)(at * Rate);
            for (var i = 0; i < count; i++)
            {
                Add(start + i, NextNoise() * MathF.Exp(-(i / (float)Rate) * decay) * volume);
            }
        }

        private void Add(int index, float value) => _samples[index % _samples.Length] += value;

        private float NextNoise()
        {
            _noise ^= _noise << 13;
            _noise ^= _noise >> 17;
            _noise ^= _noise << 5;
            return ((_noise & 0xFFFFFF) / (float)0x7FFFFF) - 1f;
        }

        private static float Wave(Waveform shape, float phase) => shape switch
        {
            Waveform.Square => phase < 0.5f ? 0.7f : -0.7f,
            Waveform.Triangle => phase < 0.5f ? (4f * phase) - 1f : 3f - (4f * phase),
            Waveform.Sawtooth => ((2f * phase) - 1f) * 0.8f,
            _ => MathF.Sin(phase * MathF.Tau),
        };
    }
}
