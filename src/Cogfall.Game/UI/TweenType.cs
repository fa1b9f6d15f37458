namespace Cogfall.Game.UI;

/// <summary>What a frame-stepped tween of the tween manager writes.</summary>
public enum TweenType
{
    PositionGlobal = 0,
    PositionLocal = 10,
    PositionAnchored = 20,
    RotationEuler = 30,
    RotationEulerLocal = 35,
    RotationQuaternion = 40,
    Scale = 50,
}
