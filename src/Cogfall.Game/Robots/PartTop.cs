using Cogfall.Engine.Animation;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Configs;

namespace Cogfall.Game.Robots;

/// <summary>The body: turns as a turret and carries the gun mounts.</summary>
public class PartTop : Part
{
    /// <summary>Trigger of the hit reaction.</summary>
    public const string DamageTrigger = "damage_t";

    /// <summary>Trigger of the shot recoil.</summary>
    public const string ShootTrigger = "shoot_t";

    /// <summary>The robot's aim point.</summary>
    public Transform? _anchorDamage;

    /// <summary>Mount of a single gun, and the first of three.</summary>
    public Transform? _gunTopAnchor;

    /// <summary>Side mounts of two or three guns: left, then right.</summary>
    public List<Transform> _gunSideAnchors = new();

    /// <summary>Where the stats panel's body pointer ends.</summary>
    public Transform? AnchorPoint;

    /// <summary>Parent of an animated face, if the body has one.</summary>
    public Transform? _facePoint;

    /// <summary>The body's own controller (recoil, hit reaction, idle sway).</summary>
    public Animator? _animator;

    /// <summary>Takes the config's material (worn once a skin is set).</summary>
    public void Init(ConfigTop configTop) => _defaultMaterial = ResolveMaterial(configTop._defaultMaterial, _defaultMaterial);

    /// <summary>Appends the mounts a layout uses: Single the top one, Double both sides, Triple top then both sides.</summary>
    public void GetGunAnchors(GunsLayoutType layout, List<Transform> results)
    {
        if (layout != GunsLayoutType.Double && _gunTopAnchor is not null)
        {
            results.Add(_gunTopAnchor);
        }
        if (layout == GunsLayoutType.Single)
        {
            return;
        }
        foreach (var side in _gunSideAnchors)
        {
            results.Add(side);
        }
    }

    /// <summary>Plays the hit reaction; a pending recoil gives way to it.</summary>
    public void DamageAnimate()
    {
        if (_animator is null)
        {
            return;
        }
        _animator.SetTrigger(DamageTrigger);
        _animator.ResetTrigger(ShootTrigger);
    }

    /// <summary>Plays the shot recoil.</summary>
    public void ShootAnimate() => _animator?.SetTrigger(ShootTrigger);
}
