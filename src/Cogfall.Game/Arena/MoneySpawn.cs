using System.Collections;
using Cogfall.Engine.Routines;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Configs;
using Cogfall.Game.Core;

namespace Cogfall.Game.Arena;

/// <summary>A place that keeps a cash pickup lying once activated; it comes back a while after it is taken.</summary>
public sealed class MoneySpawn : GameBehaviour
{
    /// <summary>Kind of pickup made here.</summary>
    public MoneyType _moneyType;

    /// <summary>Set by the scene set-up only.</summary>
    public bool _active;

    /// <summary>Seconds (min, max) before a taken pickup comes back.</summary>
    public System.Numerics.Vector2 RespawnTimeRange = new(1f, 3f);

    private Routine? _respawn;

    /// <summary>Turns the spawn on and makes its first pickup.</summary>
    public void Activate()
    {
        _active = true;
        Spawn();
    }

    /// <summary>Makes a pickup here.</summary>
    public Money? Spawn()
    {
        if (_moneyType != MoneyType.Cash || TemplateLibrary.Find(World, ConfigReferences.Instance?._moneyCashTemplate) is not Prefab template)
        {
            return null;
        }
        var money = template.Instantiate(Transform).GetComponent<Money>();
        if (money is not null)
        {
            money.OnPickUp += Respawn;
        }
        return money;
    }

    private void Respawn()
    {
        _respawn?.Stop();
        _respawn = StartRoutine(RespawnAfterWait());
    }

    private IEnumerator RespawnAfterWait()
    {
        var seconds = _moneyType == MoneyType.Cash ? World.Random.Range(RespawnTimeRange.X, RespawnTimeRange.Y) : 0f;
        yield return new WaitForSeconds(seconds);
        Spawn();
    }
}
