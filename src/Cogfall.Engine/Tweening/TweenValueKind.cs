/*
 * Says which type's components fill the Vector4 end value in TweenEngine.
 */
namespace Cogfall.Engine.Tweening;

internal enum TweenValueKind
{
    Float = 0,
    Int = 10,
    Vector2 = 20,
    Vector3 = 30,
    Color = 40,
    Quaternion = 50,
}
