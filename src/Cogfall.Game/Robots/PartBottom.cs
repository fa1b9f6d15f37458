using Cogfall.Engine.Animation;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Configs;
using Cogfall.Game.Pools;

namespace Cogfall.Game.Robots;

/// <summary>Legs or other undercarriage; its anchor carries the top, its animator walks, rolls or hovers.</summary>
public class PartBottom : Part
{
    /// <summary>Bool of the walk controller: moving or standing.</summary>
    public const string MoveParameter = "move_b";

    /// <summary>Float of the walk controller: playback speed factor of the move cycle.</summary>
    public const string MoveSpeedParameter = "moveSpeed_f";

    /// <summary>Bool of the extra moving pieces (wheels, tracks, fans).</summary>
    public const string IsMoveParameter = "IsMove";

    private static readonly int _isMove = Animator.StringToHash(IsMoveParameter);

    /// <summary>Where the stats panel's legs pointer ends.</summary>
    public Transform? AnchorPoint;

    /// <summary>The feet, grouped, for footprints.</summary>
    public List<LegsData> _legsData = new();

    /// <summary>Parent of the flying effect of hovering legs.</summary>
    public Transform? _flyingEffectPoint;

    /// <summary>Extra moving pieces (wheels, tracks, fans) switched with movement.</summary>
    public List<Animator> _additionalMovementAnimators = new();

    /// <summary>The walk / roll / hover controller of the whole bottom.</summary>
    public Animator? _animator;

    /// <summary>The config this bottom was made from.</summary>
    public ConfigBottom? _configBottom;

    /// <summary>The config this bottom was made from, once initialised.</summary>
    public ConfigBottom? ConfigBottom => _configBottom;

    /// <summary>Logged (once per bottom) when the walk names a leg group the bottom does not have.</summary>
    public const string IncorrectLegIndexMessage = "Incorrect leg index";

    private bool _legIndexReported;

    /// <summary>Footprint effects by map number; footprints are skipped without it.</summary>
    public ParticleByLevelPool? FootprintPool { get; set; }

    /// <summary>Map number whose footprint effect is used.</summary>
    public int FootprintMap { get; set; } = 1;

    /// <summary>Prints one foot can have on the floor at once: a print lasts about 2.8 s and a robot at full speed sets each foot down about every 0.2 s (a fight peaks near 14).</summary>
    public const int PrintsPerFoot = 16;

    /// <summary>Footprint copies this bottom can have out at once (0 when its config leaves no prints), to be made before the fight.</summary>
    public int FootprintCopiesNeeded
    {
        get
        {
            if (string.IsNullOrEmpty(_configBottom?.Footprint) || string.IsNullOrEmpty(_configBottom.MovementEffect))
            {
                return 0;
            }
            var feet = 0;
            foreach (var legs in _legsData)
            {
                feet += legs.Legs.Count;
            }
            return feet * PrintsPerFoot;
        }
    }

    /// <summary>Called at each footprint spawned (the player's robot plays its step feedback there).</summary>
    public Action? OnFootprint { get; set; }

    /// <summary>Takes the config and its material (worn once a skin is set).</summary>
    public void Init(ConfigBottom configBottom)
    {
        _configBottom = configBottom;
        _defaultMaterial = ResolveMaterial(configBottom._defaultMaterial, _defaultMaterial);
        if (_animator is not null)
        {
            _animator.SetEventHandler(Scene.RobotParts.PartAnimations.FootprintEvent0, () => SpawnFootprints(0));
            _animator.SetEventHandler(Scene.RobotParts.PartAnimations.FootprintEvent1, () => SpawnFootprints(1));
        }
    }

    /// <summary>
    /// Leaves a footprint under each foot of a leg group, when the config switches footprints on. A group the bottom
    /// does not have is reported once and spawns nothing; the walk goes on either way.
    /// </summary>
    public void SpawnFootprints(int legGroupIndex)
    {
        LegsData? group = null;
        foreach (var legs in _legsData)
        {
            if (legs.Index == legGroupIndex)
            {
                group = legs;
                break;
            }
        }
        if (group is null)
        {
            if (!_legIndexReported)
            {
                _legIndexReported = true;
                World.Logger.Error(IncorrectLegIndexMessage);
            }
            return;
        }
        if (string.IsNullOrEmpty(_configBottom?.Footprint) || string.IsNullOrEmpty(_configBottom.MovementEffect))
        {
            return;
        }
        foreach (var foot in group.Legs)
        {
            // A pool without an effect for this map (or no pool) leaves no print.
            if (FootprintPool is not { } pool || !pool.Has(FootprintMap) || pool.TakeByLevel(FootprintMap) is not { } effect)
            {
                continue;
            }
            effect.SceneObject.Transform.SetPositionAndRotation(foot.Position, foot.Rotation);
            if (effect.SceneObject.Transform.ChildCount > 0)
            {
                effect.SceneObject.Transform.GetChild(0).LocalScale = _configBottom.FootPrintScale;
            }
            effect.Play();
        }
        OnFootprint?.Invoke();
    }

    /// <summary>Spawns footprints for leg group 0, then group 1.</summary>
    public void SpawnFootprintsForTwoLegs()
    {
        SpawnFootprints(0);
        SpawnFootprints(1);
    }

    /// <summary>Starts or stops the move cycle; speedFactor is its playback rate (1 = as authored).</summary>
    public void Animate(bool moving, float speedFactor)
    {
        if (_animator is null)
        {
            return;
        }
        _animator.SetBool(MoveParameter, moving);
        _animator.SetFloat(MoveSpeedParameter, speedFactor);
    }

    /// <summary>Switches the extra moving pieces on or off.</summary>
    public void SetupAdditionalAnimatorsStatus(bool status)
    {
        foreach (var animator in _additionalMovementAnimators)
        {
            animator.SetBool(_isMove, status);
        }
    }

    /// <summary>Sets the playback speed of every extra moving piece (1 normal, 2 sped up on the desk).</summary>
    public void SetupAdditionalAnimatorsSpeed(float speed)
    {
        foreach (var animator in _additionalMovementAnimators)
        {
            animator.Speed = speed;
        }
    }
}
