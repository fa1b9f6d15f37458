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
    AnchoredPosition = 100,
    AnchoredX = 110,
    AnchoredY = 120,
    SizeDelta = 130,
    GraphicColor = 140,
    GraphicAlpha = 150,
    GroupAlpha = 160,
}
