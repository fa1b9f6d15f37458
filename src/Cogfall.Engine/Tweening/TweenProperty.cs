namespace Cogfall.Engine.Tweening;

// Transform properties are written without delegates, so starting one of them allocates nothing.
internal enum TweenProperty
{
    Custom = 0,
    Position = 10,
    LocalPosition = 20,
    LocalScale = 30,
    EulerAngles = 40,
    LocalEulerAngles = 50,
    Rotation = 60,
    LocalRotation = 70,
    Jump = 80,
    LocalJump = 90,
}
