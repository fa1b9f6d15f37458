namespace Cogfall.Engine.Platform;

/// <summary>The short haptic patterns a device offers.</summary>
public enum HapticPattern
{
    Selection = 0,
    Success = 10,
    Warning = 20,
    Failure = 30,
    LightImpact = 40,
    MediumImpact = 50,
    HeavyImpact = 60,
    Rigid = 70,
    Soft = 80,
}
