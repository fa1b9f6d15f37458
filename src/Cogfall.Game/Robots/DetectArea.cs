using System.Numerics;
using Cogfall.Engine.Physics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Configs;
using Cogfall.Game.Core;

namespace Cogfall.Game.Robots;

/// <summary>
/// A robot's target finder: a trigger sphere or box around it that keeps the robots inside it, in order of entry,
/// and picks the nearest each frame. Only robots on the "Robot" layer count, so a robot under spawn protection
/// drops out and is taken in again from the stay contacts once its protection ends.
/// </summary>
public sealed class DetectArea : GameBehaviour, ITriggerListener
{
    // Room for every other robot of a match, so the first meetings of a fresh robot grow nothing mid-fight.
    private const int ExpectedDetected = 16;
    private readonly List<SceneObject> _detected = new(ExpectedDetected);
    private readonly List<SceneObject> _ignored = new();
    private SceneObject? _closestDetected;
    private float _closestDetectedDistance;
    private Transform? _rootTransform;
    private bool _shown = true;

    /// <summary>The trigger sphere, used when the area is a sphere.</summary>
    public SphereCollider? _sphereCollider;

    /// <summary>The trigger box, used when the area is a box.</summary>
    public BoxCollider? _boxCollider;

    /// <summary>The marker shown over the current target (player's robot only).</summary>
    public SceneObject? _closestDetectedMarker;

    /// <summary>Sprites that draw the area on the floor.</summary>
    public List<SpriteRenderer> _detectAreaRenderers = new();

    /// <summary>Whether the target marker is shown (set for the player's robot).</summary>
    public bool _showTargetMarker;

    /// <summary>The nearest detected robot of the last frame, or null.</summary>
    public SceneObject? ClosestDetected => _closestDetected;

    /// <summary>Its straight-line distance, or 0 with none.</summary>
    public float ClosestDetectedDistance => _closestDetectedDistance;

    /// <summary>The robots inside the area, in order of entry.</summary>
    public IReadOnlyList<SceneObject> Detected => _detected;

    /// <summary>Forgets every target and hides the marker.</summary>
    public void Reset()
    {
        _detected.Clear();
        _closestDetected = null;
        _closestDetectedDistance = 0f;
        _closestDetectedMarker?.SetActive(false);
    }

    /// <summary>True when this object is never detected.</summary>
    public bool Ignores(SceneObject sceneObject) => _ignored.Contains(sceneObject);

    /// <summary>Never detects this object (chests, for bots).</summary>
    public void AddIgnored(SceneObject sceneObject)
    {
        if (!_ignored.Contains(sceneObject))
        {
            _ignored.Add(sceneObject);
        }
        _detected.Remove(sceneObject);
    }

    /// <summary>Sets the sphere's radius.</summary>
    public void SetRadius(float radius)
    {
        if (_sphereCollider is not null)
        {
            _sphereCollider.Radius = MathF.Max(0f, radius);
        }
    }

    /// <summary>Sets the box's size.</summary>
    public void SetSize(Vector3 size)
    {
        if (_boxCollider is not null)
        {
            _boxCollider.Size = size;
        }
    }

    /// <summary>Uses the sphere or the box as the trigger; the other stays off.</summary>
    public void UseShape(RobotDetectAreaType shape)
    {
        if (_sphereCollider is not null)
        {
            _sphereCollider.Enabled = shape == RobotDetectAreaType.Sphere;
        }
        if (_boxCollider is not null)
        {
            _boxCollider.Enabled = shape == RobotDetectAreaType.Box;
        }
    }

    /// <summary>Shows or hides the area (its sprites and its triggering); hidden, it detects nothing.</summary>
    public void SetShown(bool shown)
    {
        _shown = shown;
        if (!shown)
        {
            // A hidden area ticks no more, so it must not leave a stale target behind.
            Reset();
        }
        SceneObject.SetActive(shown);
    }

    /// <summary>Fades the floor sprites; 0 is invisible.</summary>
    public void SetAlpha(float alpha)
    {
        foreach (var sprite in _detectAreaRenderers)
        {
            sprite.Color = sprite.Color.WithAlpha(alpha);
        }
    }

    /// <inheritdoc />
    public void OnTriggerEnter(Collider other) => Admit(other);

    /// <inheritdoc />
    public void OnTriggerStay(Collider other) => Admit(other);

    /// <inheritdoc />
    public void OnTriggerExit(Collider other)
    {
        if (!other.IsTrigger)
        {
            _detected.Remove(other.Transform.Root.SceneObject);
        }
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        _rootTransform = Transform.Root;
        // The marker sits with the robot, not inside the area, so hiding the area does not hide it by accident.
        if (_closestDetectedMarker is not null && Transform.Parent is { } parent)
        {
            _closestDetectedMarker.Transform.SetParent(parent, worldPositionStays: true);
            _closestDetectedMarker.SetActive(false);
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        for (var i = _detected.Count - 1; i >= 0; i--)
        {
            var entry = _detected[i];
            if (!entry.IsAlive || !entry.ActiveInHierarchy || entry.Layer != GameLayers.Robot)
            {
                _detected.RemoveAt(i);
            }
        }
        if (_detected.Count == 0 || !_shown)
        {
            _closestDetected = null;
            _closestDetectedDistance = 0f;
            _closestDetectedMarker?.SetActive(false);
            return;
        }
        var from = (_rootTransform ??= Transform.Root).Position;
        var best = _detected[0];
        var bestSquared = Vector3.DistanceSquared(from, best.Transform.Position);
        for (var i = 1; i < _detected.Count; i++)
        {
            var d = Vector3.DistanceSquared(from, _detected[i].Transform.Position);
            // Strictly closer: ties stay with the robot that entered first.
            if (d < bestSquared)
            {
                bestSquared = d;
                best = _detected[i];
            }
        }
        _closestDetected = best;
        _closestDetectedDistance = MathF.Sqrt(bestSquared);
        if (_closestDetectedMarker is not null)
        {
            _closestDetectedMarker.SetActive(_showTargetMarker);
            if (_showTargetMarker)
            {
                var at = best.Transform.Position;
                _closestDetectedMarker.Transform.Position = at;
            }
        }
    }

    private void Admit(Collider other)
    {
        // Another robot's detection area is a trigger too; only bodies count.
        if (other.IsTrigger || !_shown)
        {
            return;
        }
        var root = other.Transform.Root.SceneObject;
        if (root.Layer != GameLayers.Robot || root == (_rootTransform ??= Transform.Root).SceneObject
            || _ignored.Contains(root) || _detected.Contains(root) || root.GetComponent<IDamage>() is null)
        {
            return;
        }
        _detected.Add(root);
    }
}
