namespace Cogfall.Game.Robots;

/// <summary>A damage dealer told when its hit landed; every shot carries the robot that fired it as one.</summary>
public interface IDamageSource
{
    /// <summary>A hit of this source landed on a target.</summary>
    void TargetDamaged();
}
