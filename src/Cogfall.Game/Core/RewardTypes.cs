namespace Cogfall.Game.Core;

/// <summary>The two currencies a reward can pay.</summary>
public enum RewardTypes
{
    /// <summary>Soft currency.</summary>
    Money = 0,

    /// <summary>Hard currency.</summary>
    Gems = 1,
}
