using Cogfall.Engine.Physics;
using Cogfall.Game.Core;
using Cogfall.Game.UI;

namespace Cogfall.Game.Arena;

/// <summary>A cash pickup: the first robot to touch it draws it in. It pays nothing, so shipped arenas place none.</summary>
public sealed class Money : GameBehaviour, ITriggerListener
{
    /// <summary>Kind of pickup.</summary>
    public MoneyType _moneyType;

    /// <summary>Amount it stands for.</summary>
    public int _value = 1;

    /// <summary>Taken.</summary>
    public bool _pickedUp;

    /// <summary>Seconds of the flight to the robot.</summary>
    public float _tweenTime = 0.15f;

    /// <summary>Raised once, when a robot takes it.</summary>
    public event Action? OnPickUp;

    /// <inheritdoc />
    public void OnTriggerEnter(Collider other)
    {
        if (_pickedUp || ArenaRobots.BodyOwner(other) is not { IsDead: false } robot)
        {
            return;
        }
        _pickedUp = true;
        if (TweenManager.Instance is { } tweens)
        {
            tweens.TweenPositionGlobal(Transform, Transform.Position, robot.Transform.Position, _tweenTime).OnComplete(() => Destroy(SceneObject));
        }
        else
        {
            Destroy(SceneObject);
        }
        OnPickUp?.Invoke();
    }
}
