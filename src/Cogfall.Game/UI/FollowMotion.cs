using System.Numerics;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.Tweening;

namespace Cogfall.Game.UI;

/// <summary>What a follow tween carries: the mover's start, taken when the delay ends, and what to do when the target goes.</summary>
internal sealed class FollowMotion(Transform mover, TweenType type, Transform target, bool destroyIfNoTarget, Action? onEnd)
{
    private Vector3 _start;

    /// <summary>The tween that drives this motion, killed when the target is lost.</summary>
    internal Tween Handle { get; set; }

    internal void Begin() => _start = FrameTweens.Read(mover, type);

    internal void Progress(float progress)
    {
        if (!FrameTweens.Exists(target))
        {
            Lose();
            return;
        }
        FrameTweens.Write(mover, type, Vector3.Lerp(_start, FrameTweens.Read(target, type), progress));
    }

    // Reached: copy the target's value exactly.
    internal void End()
    {
        if (!FrameTweens.Exists(target))
        {
            Lose();
            return;
        }
        FrameTweens.Write(mover, type, FrameTweens.Read(target, type));
        onEnd?.Invoke();
    }

    private void Lose()
    {
        Handle.Kill();
        if (destroyIfNoTarget && FrameTweens.Exists(mover))
        {
            Component.Destroy(mover.SceneObject);
        }
    }
}
