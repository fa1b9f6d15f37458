namespace Cogfall.Engine.Audio;

/// <summary>A fire-and-forget voice of a source and the seconds it still has to sound.</summary>
internal struct OneShotVoice
{
    public int Voice;
    public float RemainingSeconds;
    public float VolumeScale;
}
