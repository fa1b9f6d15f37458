using Cogfall.Engine.Audio;

namespace Cogfall.Game.Services;

/// <summary>
/// The game's one palette of synthesised sounds: soft wooden clicks, bell chimes on a C major pentatonic that climb with
/// the part level, a mellow coin tick, low thuds for purchases, gun shots that grow heavier with the gun level, noise
/// hits and breaks, sparkles for pickups and brass-like fanfares. Every clip is peak-normalised, so the bundles' volumes
/// alone balance them.
/// </summary>
public static class SoundPalette
{
    /// <summary>Highest part and gun level with a sound of its own; higher levels use this one.</summary>
    public const int MaxLevel = 12;

    private const float Peak = 0.9f;
    private const float RootHz = 523.25f;

    // C major pentatonic steps in semitones above C5: each level one step higher.
    private static readonly int[] _pentatonic = [0, 2, 4, 7, 9, 12, 14, 16, 19, 21, 24, 26, 28];

    private static readonly Envelope _tick = new(0.001f, 0.02f, 0.15f, 0.02f);
    private static readonly Envelope _bell = new(0.002f, 0.1f, 0.3f, 0.25f);
    private static readonly Envelope _thud = new(0.001f, 0.05f, 0.3f, 0.08f);
    private static readonly Envelope _burst = new(0.001f, 0.04f, 0.35f, 0.1f);
    private static readonly Envelope _soft = new(0.01f, 0.06f, 0.6f, 0.1f);

    /// <summary>Frequency of the pentatonic step above C5.</summary>
    public static float StepHz(int step) => RootHz * MathF.Pow(2f, _pentatonic[Math.Clamp(step, 0, _pentatonic.Length - 1)] / 12f);

    /// <summary>A soft wooden click for buttons.</summary>
    public static AudioClip Click(string name) => Normalise(name, Sum(name,
        SoundSynth.Noise(name + "_n", 0.02f, _tick, 0.35f, 0.5f),
        SoundSynth.Sweep(name + "_t", 1400f, 900f, 0.035f, Waveform.Sine, _tick, 0.8f)), 0.7f);

    /// <summary>A light tap on the desk.</summary>
    public static AudioClip Tap(string name) => Normalise(name, SoundSynth.Sweep(name, 620f, 880f, 0.05f, Waveform.Sine, _tick, 1f), 0.6f);

    /// <summary>The earning tick: short, round and quiet enough to hear a thousand times.</summary>
    public static AudioClip CoinTick(string name) => Normalise(name, Sum(name,
        SoundSynth.Tone(name + "_a", 1568f, 0.06f, Waveform.Sine, _tick, 0.7f),
        SoundSynth.Tone(name + "_b", 3136f, 0.03f, Waveform.Sine, _tick, 0.2f)), 0.55f);

    /// <summary>Two coins: the sale and the cash of a pickup.</summary>
    public static AudioClip Coins(string name, float firstHz, float secondHz) => Normalise(name, SoundSynth.Sequence(name, 0f,
        SoundSynth.Tone(name + "_1", firstHz, 0.05f, Waveform.Triangle, _tick, 0.7f),
        SoundSynth.Tone(name + "_2", secondHz, 0.16f, Waveform.Sine, _bell, 0.8f)), Peak);

    /// <summary>The merge chime of a part level: a bell on the level's pentatonic step with its fifth above.</summary>
    public static AudioClip MergeChime(int level)
    {
        var name = "merge_l" + Math.Clamp(level, 0, MaxLevel);
        var hz = StepHz(level);
        return Normalise(name, Sum(name,
            SoundSynth.Sweep(name + "_rise", hz * 0.5f, hz, 0.08f, Waveform.Triangle, _tick, 0.35f),
            Delayed(name + "_bell", 0.06f, SoundSynth.Tone(name + "_b", hz, 0.42f, Waveform.Sine, _bell, 0.8f)),
            Delayed(name + "_fifth", 0.06f, SoundSynth.Tone(name + "_f", hz * 1.5f, 0.3f, Waveform.Sine, _bell, 0.3f))), Peak);
    }

    /// <summary>A low thud with a bright edge: purchases and fitting a part.</summary>
    public static AudioClip Thud(string name, float topHz, float bottomHz) => Normalise(name, Sum(name,
        SoundSynth.Noise(name + "_n", 0.1f, _thud, 0.6f, 0.1f),
        SoundSynth.Sweep(name + "_t", topHz, bottomHz, 0.18f, Waveform.Sine, _thud, 1f)), Peak);

    /// <summary>Notes one after another, the last one ringing.</summary>
    public static AudioClip Arpeggio(string name, Waveform waveform, params float[] notesHz)
    {
        var notes = new AudioClip[notesHz.Length];
        for (var i = 0; i < notes.Length; i++)
        {
            var last = i == notes.Length - 1;
            notes[i] = SoundSynth.Tone(name + "_" + i, notesHz[i], last ? 0.3f : 0.08f, waveform, last ? _bell : _tick, 0.8f);
        }
        return Normalise(name, SoundSynth.Sequence(name, 0.005f, notes), Peak);
    }

    /// <summary>The shot of a gun level: a pop at level 0, then lower, longer and noisier up to <see cref="MaxLevel"/>.</summary>
    public static AudioClip GunShot(int level)
    {
        var l = Math.Clamp(level, 0, MaxLevel);
        var name = "gun_l" + l;
        var weight = l / (float)MaxLevel;
        var seconds = 0.06f + (0.14f * weight);
        var top = 1500f - (900f * weight);
        return Normalise(name, Sum(name,
            SoundSynth.Noise(name + "_n", seconds, _burst, 0.5f + (0.5f * weight), 0.9f - (0.7f * weight), seed: (uint)(l + 3)),
            SoundSynth.Sweep(name + "_t", top, top * 0.25f, seconds, l >= 6 ? Waveform.Sawtooth : Waveform.Square, _burst, 0.35f)),
            0.65f + (0.25f * weight));
    }

    /// <summary>A short hit on a robot; sharper when critical.</summary>
    public static AudioClip Hit(string name, bool critical) => Normalise(name, Sum(name,
        SoundSynth.Noise(name + "_n", critical ? 0.09f : 0.05f, _burst, 0.8f, critical ? 0.6f : 0.3f, seed: 11u),
        SoundSynth.Sweep(name + "_t", critical ? 900f : 420f, critical ? 300f : 200f, 0.06f, Waveform.Square, _tick, 0.3f)),
        critical ? Peak : 0.6f);

    /// <summary>A break: a muffled crunch that rattles on (chests, walls, robots).</summary>
    public static AudioClip Break(string name, float seconds, float brightness) => Normalise(name, Sum(name,
        SoundSynth.Noise(name + "_n", seconds, new Envelope(0.002f, seconds * 0.3f, 0.3f, seconds * 0.5f), 1f, brightness, seed: 23u),
        SoundSynth.Sweep(name + "_t", 160f, 40f, seconds * 0.8f, Waveform.Sine, _thud, 0.9f)), Peak);

    /// <summary>A rising sparkle for things picked up.</summary>
    public static AudioClip Sparkle(string name, int fromStep) => Normalise(name, SoundSynth.Sequence(name, 0f,
        SoundSynth.Tone(name + "_1", StepHz(fromStep), 0.05f, Waveform.Sine, _tick, 0.7f),
        SoundSynth.Tone(name + "_2", StepHz(fromStep + 2), 0.05f, Waveform.Sine, _tick, 0.7f),
        SoundSynth.Tone(name + "_3", StepHz(fromStep + 4), 0.22f, Waveform.Sine, _bell, 0.8f)), Peak);

    /// <summary>A countdown beep; the higher one says "go".</summary>
    public static AudioClip Beep(string name, float hz) => Normalise(name, Sum(name,
        SoundSynth.Tone(name + "_a", hz, 0.16f, Waveform.Triangle, _soft, 0.8f),
        SoundSynth.Tone(name + "_b", hz * 2f, 0.16f, Waveform.Sine, _soft, 0.2f)), 0.8f);

    /// <summary>A whoosh for cards and skins.</summary>
    public static AudioClip Whoosh(string name) => Normalise(name,
        SoundSynth.Noise(name, 0.28f, new Envelope(0.12f, 0.05f, 0.6f, 0.12f), 1f, 0.15f, seed: 31u), 0.6f);

    /// <summary>A rising fanfare: a triad climbing to a held chord.</summary>
    public static AudioClip Fanfare(string name, bool winning)
    {
        float[] notes = winning ? [523.25f, 659.25f, 783.99f, 1046.5f] : [392f, 349.23f, 329.63f, 261.63f];
        var parts = new AudioClip[notes.Length];
        for (var i = 0; i < notes.Length; i++)
        {
            var last = i == notes.Length - 1;
            var seconds = last ? 0.9f : 0.14f;
            var envelope = last ? new Envelope(0.01f, 0.2f, 0.6f, 0.4f) : _soft;
            parts[i] = Sum(name + "_" + i,
                SoundSynth.Tone(name + "_s" + i, notes[i], seconds, Waveform.Sawtooth, envelope, 0.25f),
                SoundSynth.Tone(name + "_t" + i, notes[i], seconds, Waveform.Triangle, envelope, 0.6f),
                SoundSynth.Tone(name + "_o" + i, notes[i] * (last ? 1.5f : 2f), seconds, Waveform.Sine, envelope, last ? 0.35f : 0.15f));
        }
        return Normalise(name, SoundSynth.Sequence(name, 0.02f, parts), Peak);
    }

    /// <summary>A very soft step, for footprints.</summary>
    public static AudioClip Step(string name) => Normalise(name, SoundSynth.Noise(name, 0.05f, _tick, 1f, 0.05f, seed: 41u), 0.4f);

    /// <summary>Two sounds at once, scaled back to the palette's peak.</summary>
    public static AudioClip Mix(string name, AudioClip first, AudioClip second) => Normalise(name, Sum(name + "_raw", first, second), Peak);

    // Layers added without clipping; the normalising step after it brings the peak back in range.
    private static AudioClip Sum(string name, params AudioClip[] layers)
    {
        var length = 0;
        foreach (var layer in layers)
        {
            length = Math.Max(length, layer.SampleCount);
        }
        var samples = new float[length];
        foreach (var layer in layers)
        {
            var source = layer.Samples;
            for (var i = 0; i < source.Length; i++)
            {
                samples[i] += source[i];
            }
        }
        return new AudioClip(name, samples, layers.Length > 0 ? layers[0].SampleRate : SoundSynth.DefaultSampleRate);
    }

    private static AudioClip Delayed(string name, float seconds, AudioClip clip) =>
        SoundSynth.Sequence(name, 0f, new AudioClip(name + "_gap", new float[(int)(seconds * clip.SampleRate)], clip.SampleRate), clip);

    /// <summary>Scales a clip so its loudest sample sits at <paramref name="peak"/>.</summary>
    public static AudioClip Normalise(string name, AudioClip clip, float peak)
    {
        var source = clip.Samples;
        var loudest = 0f;
        foreach (var sample in source)
        {
            loudest = MathF.Max(loudest, MathF.Abs(sample));
        }
        var samples = source.ToArray();
        if (loudest > 0f)
        {
            var gain = peak / loudest;
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] *= gain;
            }
        }
        return new AudioClip(name, samples, clip.SampleRate);
    }
}
