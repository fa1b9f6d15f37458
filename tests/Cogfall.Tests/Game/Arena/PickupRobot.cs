using System.Numerics;
using Cogfall.Engine.Physics;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Arena;
using Cogfall.Game.Core;
using Cogfall.Game.Robots;

namespace Cogfall.Tests.Game.Arena;

/// <summary>
/// A body on the "Robot" layer with health and a count of gem effects: the pickups' side of a robot, so their rules
/// (one pick-up, exact heal, player-only gems) are checked without a fight moving the robots round.
/// </summary>
public sealed class PickupRobot : Component, IArenaRobot, IDamageSource
{
    private CharacterMover? _body;

    public float MaxHealth = 30f;

    public float HP { get; private set; }

    public bool PlayerRobot { get; set; }

    public int GemEffects { get; private set; }

    public Collider? BodyCollider => _body;

    public bool IsPlayerRobot => PlayerRobot;

    public bool IsDead { get; private set; }

    public Transform? DamageTransform { get; set; }

    public float CurrentHp => HP;

    public float MaxHp => MaxHealth;

    public static PickupRobot Create(string name, Vector3 position, Transform parent, bool player = false)
    {
        var root = new SceneObject(name) { Layer = GameLayers.Robot };
        root.Transform.Position = position;
        root.Transform.SetParent(parent, worldPositionStays: true);
        var body = root.AddComponent<CharacterMover>();
        body.Radius = 0.45f;
        body.Height = 1.6f;
        body.Center = new Vector3(0f, 0.8f, 0f);
        var robot = root.AddComponent<PickupRobot>();
        robot._body = body;
        robot.HP = robot.MaxHealth;
        robot.PlayerRobot = player;
        return robot;
    }

    public void Damage(float damage, IDamageSource? damageSource, bool isCriticalDamage, bool canVisualReactToDamage)
    {
        if (!IsDead)
        {
            HP -= damage;
            if (HP <= 0f)
            {
                Die();
            }
        }
    }

    public void Die()
    {
        IsDead = true;
        HP = 0f;
    }

    public void Heal(float amount) => HP = MathF.Min(MaxHealth, HP + MathF.Max(0f, amount));

    public void ShowGemVFX() => GemEffects++;

    public void TargetDamaged()
    {
    }
}
