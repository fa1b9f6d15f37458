using Cogfall.Engine.Animation;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Core;

namespace Cogfall.Game.Robots;

/// <summary>One gun model mounted on a top; the gun assembly that fires it owns the debris and skin of all of them.</summary>
public class PartGun : GameBehaviour
{
    /// <summary>Trigger of the barrel recoil.</summary>
    public const string ShootTrigger = "shoot_t";

    /// <summary>Where the stats panel's gun pointer ends.</summary>
    public Transform? AnchorPoint;

    /// <summary>Where shots leave the barrel, pointing along the shot.</summary>
    public Transform? _muzzle;

    /// <summary>Every mesh renderer under the gun, found when it wakes.</summary>
    public List<MeshRenderer> _meshRenderers = new();

    /// <summary>The gun's own material, worn with the default skin.</summary>
    public Material? _defaultMaterial;

    /// <summary>The gun's debris pieces, handed to the gun assembly that breaks them.</summary>
    public List<SceneObject> _debries = new();

    /// <summary>Where shots leave the barrel (the muzzle, or the gun itself without one).</summary>
    public Transform ShootAnchor => _muzzle ?? Transform;

    /// <summary>The gun's recoil controller.</summary>
    public Animator? _animator;

    /// <summary>Wears a skin's material, or the gun's own one when given none.</summary>
    public void SetSkin(Material? skinMaterial) => Part.ApplyMaterial(_meshRenderers, skinMaterial ?? _defaultMaterial);

    /// <summary>Plays the barrel recoil.</summary>
    public void Shoot() => _animator?.SetTrigger(ShootTrigger);

    /// <inheritdoc />
    protected override void Awake()
    {
        _meshRenderers.Clear();
        Part.CollectOwnRenderers(SceneObject, _meshRenderers);
        if (_debries.Count == 0)
        {
            foreach (var renderer in _meshRenderers)
            {
                _debries.Add(renderer.SceneObject);
            }
        }
    }
}
