using System.Numerics;
using Cogfall.Engine.Physics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.Tweening;
using Cogfall.Game.Configs;
using Cogfall.Game.Core;

namespace Cogfall.Game.Robots;

/// <summary>
/// Base of the bottom, the top and the gun assembly: the mount of the next part, the renderers a skin recolours,
/// the damage flash, and the debris that flies apart on death and comes home for the next life.
/// </summary>
public abstract class Part : GameBehaviour
{
    /// <summary>Mount point of the next part: the bottom's anchor carries the top.</summary>
    public Transform? _anchor;

    /// <summary>Every mesh renderer under the part, found when it wakes; a skin recolours them.</summary>
    public List<MeshRenderer> _meshRenderers = new();

    /// <summary>The part's own material, worn with the default skin.</summary>
    public Material? _defaultMaterial;

    /// <summary>The pieces that fly apart on death; the gun assembly fills it from its gun models.</summary>
    public List<SceneObject> _debries = new();

    private Vector3[] _positions = [];
    private Vector3[] _rotations = [];
    private Vector3[] _scales = [];
    private Transform?[] _parents = [];
    private BoxCollider?[] _colliders = [];
    private Rigidbody?[] _rigidbodies = [];
    private Tween[] _shrinks = [];
    private Action? _onShrinkEnd;
    private Action? _onShrinkStart;
    private Blink? _blink;

    /// <summary>True from a break until the pieces are home again.</summary>
    public bool IsBroken { get; private set; }

    /// <summary>The part's damage flash, once <see cref="SetupBlinks"/> ran.</summary>
    public Blink? BlinkEffect => _blink;

    /// <summary>Wears a skin's material, or the part's own one when given none (the default skin); a running flash keeps the new skin for afterwards.</summary>
    public void SetSkin(Material? skinMaterial)
    {
        ApplyMaterial(_meshRenderers, skinMaterial ?? _defaultMaterial);
        _blink?.RecordMaterials();
    }

    /// <summary>Gives every renderer the material; with no material, or no renderers, nothing changes.</summary>
    internal static void ApplyMaterial(List<MeshRenderer> renderers, Material? material)
    {
        if (material is null)
        {
            return;
        }
        foreach (var renderer in renderers)
        {
            renderer.Material = material;
        }
    }

    /// <summary>The material named by a config, or the current one when the name is empty or unknown.</summary>
    internal Material? ResolveMaterial(string? name, Material? current)
    {
        if (string.IsNullOrEmpty(name))
        {
            return current;
        }
        var found = Configs.MaterialLibrary.Find(World, name);
        if (found is null)
        {
            World.Logger.Warning($"{SceneObject.Name}: material '{name}' not found, keeping '{current?.Name}'");
            return current;
        }
        return found;
    }

    /// <summary>
    /// Appends the mesh renderers under a part's root that belong to it: a part or gun mounted under it (a top on the
    /// bottom's anchor, guns on the top's mounts) keeps its own, so a skin set on one part never repaints the next.
    /// </summary>
    internal static void CollectOwnRenderers(SceneObject node, List<MeshRenderer> results, bool isRoot = true)
    {
        if (!isRoot && (node.GetComponent<Part>() is not null || node.GetComponent<PartGun>() is not null))
        {
            return;
        }
        node.GetComponents(results);
        foreach (var child in node.Transform.Children)
        {
            CollectOwnRenderers(child.SceneObject, results, isRoot: false);
        }
    }

    /// <summary>Adds the damage flash over the part's own renderers; called once the skin is on.</summary>
    public virtual void SetupBlinks() => SetBlinkRenderers(_meshRenderers);

    /// <summary>Flashes the part, unless a flash or its cooldown is running.</summary>
    public void Blink() => _blink?.Activate();

    /// <summary>Records the debris as mounted and gives each piece a collider and a body for its flight; ends with <see cref="Reset"/>.</summary>
    public void SetupDebries()
    {
        var count = _debries.Count;
        _positions = new Vector3[count];
        _rotations = new Vector3[count];
        _scales = new Vector3[count];
        _parents = new Transform?[count];
        _colliders = new BoxCollider?[count];
        _rigidbodies = new Rigidbody?[count];
        _shrinks = new Tween[count];
        _onShrinkEnd ??= OnShrinkEnd;
        _onShrinkStart ??= OnShrinkStart;
        for (var i = 0; i < count; i++)
        {
            var piece = _debries[i];
            piece.Layer = GameLayers.Debries;
            _positions[i] = piece.Transform.LocalPosition;
            _rotations[i] = piece.Transform.LocalEulerAngles;
            _scales[i] = piece.Transform.LocalScale;
            _parents[i] = piece.Transform.Parent;
            var collider = piece.GetComponent<BoxCollider>() ?? piece.AddComponent<BoxCollider>();
            var scale = piece.Transform.LossyScale;
            // A mirrored piece keeps a mirrored box, so it still collides the right way out.
            var size = collider.Size;
            collider.Size = new Vector3(scale.X < 0f ? -size.X : size.X, scale.Y < 0f ? -size.Y : size.Y, scale.Z < 0f ? -size.Z : size.Z);
            _colliders[i] = collider;
            _rigidbodies[i] = piece.GetComponent<Rigidbody>() ?? piece.AddComponent<Rigidbody>();
        }
        Reset();
        // The pieces' bodies are built now, parked, so the first break mid-fight only wakes them.
        foreach (var collider in _colliders)
        {
            collider?.PrepareBody();
        }
    }

    /// <summary>Puts every piece back where it was mounted, inert; stops any shrink still running.</summary>
    public virtual void Reset()
    {
        IsBroken = false;
        for (var i = 0; i < _shrinks.Length; i++)
        {
            if (_shrinks[i].IsActive)
            {
                _shrinks[i].Kill();
            }
            _shrinks[i] = default;
        }
        for (var i = 0; i < _debries.Count && i < _parents.Length; i++)
        {
            var piece = _debries[i];
            if (!piece.IsAlive)
            {
                continue;
            }
            if (_colliders[i] is { IsAlive: true } collider)
            {
                collider.IsTrigger = true;
                collider.Enabled = false;
            }
            if (_rigidbodies[i] is { IsAlive: true } body)
            {
                body.UseGravity = false;
                body.IsKinematic = true;
            }
            if (_parents[i] is { } parent && parent.SceneObject.IsAlive)
            {
                piece.Transform.SetParent(parent, worldPositionStays: false);
            }
            piece.Transform.LocalPosition = _positions[i];
            piece.Transform.LocalEulerAngles = _rotations[i];
            piece.Transform.LocalScale = _scales[i];
        }
        _blink?.Restore();
    }

    /// <summary>Throws the pieces apart with the explosion and shrinks them away; the first shrink to end brings them all home.</summary>
    public void Break(ExplosionSettings explosion, float shrinkDelaySeconds, float shrinkSeconds, Ease shrinkEase)
    {
        if (IsBroken)
        {
            // A second death before the pieces came home starts their flight over.
            Reset();
        }
        IsBroken = true;
        var centre = Transform.Position + explosion.explosionPosition;
        for (var i = 0; i < _debries.Count && i < _parents.Length; i++)
        {
            var piece = _debries[i];
            if (!piece.IsAlive)
            {
                continue;
            }
            piece.Transform.SetParent(null, worldPositionStays: true);
            if (_colliders[i] is { IsAlive: true } collider)
            {
                collider.IsTrigger = false;
                collider.Enabled = true;
            }
            if (_rigidbodies[i] is { IsAlive: true } body)
            {
                body.UseGravity = true;
                body.IsKinematic = false;
                body.AddExplosionForce(explosion.explosionForce, centre, explosion.explosionRadius, explosion.upwardsModifier, explosion.mode);
            }
            _shrinks[i] = piece.Transform.ScaleTo(Vector3.Zero, shrinkSeconds)
                .SetDelay(shrinkDelaySeconds)
                .SetEase(shrinkEase)
                .OnStart(_onShrinkStart)
                .OnComplete(_onShrinkEnd);
        }
    }

    /// <summary>Gives the flash its renderers, adding the flash component on first use.</summary>
    protected void SetBlinkRenderers(List<MeshRenderer> renderers)
    {
        _blink ??= SceneObject.GetComponent<Blink>() ?? SceneObject.AddComponent<Blink>();
        _blink.SetRenderers(renderers);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        _meshRenderers.Clear();
        CollectOwnRenderers(SceneObject, _meshRenderers);
        if (_debries.Count > 0)
        {
            SetupDebries();
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        for (var i = 0; i < _shrinks.Length; i++)
        {
            if (_shrinks[i].IsActive)
            {
                _shrinks[i].Kill();
            }
        }
        // Thrown pieces sit at the scene root and would outlive the part.
        foreach (var piece in _debries)
        {
            if (piece.IsAlive && !piece.Transform.IsChildOf(Transform))
            {
                Destroy(piece);
            }
        }
        base.OnDestroy();
    }

    // Landed pieces stop taking part in physics while they shrink: a shrinking shape would need a new body each step.
    private void OnShrinkStart()
    {
        for (var i = 0; i < _colliders.Length; i++)
        {
            if (_colliders[i] is { IsAlive: true, Enabled: true } collider)
            {
                collider.Enabled = false;
            }
            if (_rigidbodies[i] is { IsAlive: true } body)
            {
                body.IsKinematic = true;
            }
        }
    }

    private void OnShrinkEnd()
    {
        if (IsAlive && IsBroken)
        {
            Reset();
        }
    }
}
