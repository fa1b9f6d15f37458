namespace Cogfall.Engine.Audio;

/// <summary>Basic oscillator shapes of the synthesiser.</summary>
public enum Waveform
{
    /// <summary>Pure and soft.</summary>
    Sine = 0,

    /// <summary>Hollow and buzzy.</summary>
    Square = 1,

    /// <summary>Between sine and square.</summary>
    Triangle = 2,

    /// <summary>Bright and brassy.</summary>
    Sawtooth = 3,

    /// <summary>White noise: hiss, bursts, explosions.</summary>
    Noise = 4,
}
