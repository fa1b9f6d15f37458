using Cogfall.Engine.Scenes;
using Cogfall.Game.Configs;
using Cogfall.Game.Core;

namespace Cogfall.Game.Arena;

/// <summary>A place on the arena where health packs appear; holds at most one at a time.</summary>
public sealed class HealthPackSpawn : GameBehaviour
{
    /// <summary>Template of the packs, set by the arena builder; without it the references config names one.</summary>
    public Prefab? Template;

    /// <summary>The pack lying here, or null when never filled or taken.</summary>
    public HealthPack? _healPack;

    /// <summary>True when no pack lies here.</summary>
    public bool IsEmpty => _healPack is not { IsAlive: true } || _healPack.IsTaken;

    /// <inheritdoc />
    // The pack is made hidden before the fight, so laying it mid-match only shows it (making it then stalled and allocated).
    protected override void Start()
    {
        if (_healPack is null && MakePack() is { } pack)
        {
            pack.Park();
        }
    }

    /// <summary>Creates a pack here; nothing when one already lies here or there is no template.</summary>
    public HealthPack? SpawnHealthPack()
    {
        if (!IsEmpty)
        {
            return null;
        }
        if (_healPack is { IsAlive: true } taken)
        {
            taken.LayAgain();
            return taken;
        }
        return MakePack();
    }

    private HealthPack? MakePack()
    {
        // A config asset: a missing one is reported by its own look-up.
        var template = Template ?? TemplateLibrary.Find(World, ConfigReferences.Instance?._healthPackTemplate);
        if (template is null)
        {
            return null;
        }
        // Under the spawn, so the location's clean-up takes it with the arena.
        var copy = template.Instantiate(Transform);
        copy.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        _healPack = copy.GetComponent<HealthPack>();
        return _healPack;
    }
}
