using System.Numerics;
using Cogfall.Engine.Physics;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.Tweening;
using Cogfall.Game.Arena;
using Cogfall.Game.Core;

namespace Cogfall.Game.Gems;

/// <summary>A collectible gem on the arena; pooled, returned by the gems service once collected.</summary>
public class Gem : GameBehaviour, ITriggerListener
{
    /// <summary>Speed at which a gem settles back to its height after bouncing, units per second.</summary>
    public const float CorrectionSpeed = 20f;

    private const float ArrivalDistance = 0.00001f;

    private GemsService? _gemsService;
    private IArenaRobot? _player;
    private Sequence _sequence;
    private Action? _onBounceDone;

    /// <summary>The spot it occupies (for chest gems, the pool's parent).</summary>
    public Transform? _point;

    /// <summary>Flight speed toward the player's robot.</summary>
    public float _followPlayerSpeed;

    /// <summary>Height it settles at.</summary>
    public float _positionOnY;

    /// <summary>Came out of the chest.</summary>
    public bool _isFromChest;

    /// <summary>Settling back to its height.</summary>
    public bool _isCorrectingPosition;

    /// <summary>Flying to the player's robot.</summary>
    public bool _isMovingToPlayer;

    /// <summary>Collected since its last initialisation; a second contact in the same step counts nothing.</summary>
    public bool IsCollected { get; private set; }

    /// <summary>Readies the gem for a new life: every flag and any bounce of a former life are cleared.</summary>
    public void Initialize(GemsService gemsService, IArenaRobot? player, float followPlayerSpeed, bool isFromChest)
    {
        _sequence.Kill();
        _sequence = default;
        _gemsService = gemsService;
        _player = player;
        _followPlayerSpeed = followPlayerSpeed;
        _isFromChest = isFromChest;
        _positionOnY = Transform.Position.Y;
        _isCorrectingPosition = false;
        _isMovingToPlayer = false;
        IsCollected = false;
    }

    /// <summary>Takes the bounce tween; once it ends the gem settles and flies to the player.</summary>
    public void SetupBounceSequence(Sequence sequence)
    {
        _sequence = sequence;
        _onBounceDone ??= () => _isCorrectingPosition = true;
        sequence.OnComplete(_onBounceDone);
    }

    /// <inheritdoc />
    public void OnTriggerEnter(Collider other)
    {
        if (IsCollected)
        {
            return;
        }
        // Only the player's body collects: its detection area and the bots do not.
        if (ArenaRobots.BodyOwner(other) is { IsPlayerRobot: true, IsDead: false })
        {
            Collect();
            return;
        }
        if (other.SceneObject.Tag == GameTags.Wall && other.SceneObject.GetComponentInParent<Destructible>() is not null && _sequence.IsActive)
        {
            _sequence.Kill();
            _isCorrectingPosition = true;
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (IsCollected || (!_isCorrectingPosition && !_isMovingToPlayer))
        {
            return;
        }
        var position = Transform.Position;
        if (!_isMovingToPlayer)
        {
            var settled = position with { Y = _positionOnY };
            if (Vector3.Distance(position, settled) <= ArrivalDistance)
            {
                _isMovingToPlayer = true;
            }
            else
            {
                Transform.Position = MoveTowards(position, settled, CorrectionSpeed * World.Time.DeltaTime);
                return;
            }
        }
        if (_player is null)
        {
            return;
        }
        var target = (_player.DamageTransform ?? _player.Transform).Position;
        var next = MoveTowards(position, target, _followPlayerSpeed * World.Time.DeltaTime);
        Transform.Position = next;
        if (Vector3.Distance(next, target) <= ArrivalDistance)
        {
            Collect();
        }
    }

    private void Collect()
    {
        if (IsCollected)
        {
            return;
        }
        IsCollected = true;
        _player?.ShowGemVFX();
        _sequence.Kill();
        _isCorrectingPosition = false;
        _gemsService?.DeactivateGem(this);
    }

    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var delta = target - current;
        var length = delta.Length();
        return length <= maxDelta || length < 1e-9f ? target : current + (delta / length * maxDelta);
    }
}
