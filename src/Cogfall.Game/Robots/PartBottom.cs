using Cogfall.Engine.Animation;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Configs;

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

    /// <summary>Takes the config and its material (worn once a skin is set).</summary>
    public void Init(ConfigBottom configBottom)
    {
        _configBottom = configBottom;
        _defaultMaterial = ResolveMaterial(configBottom._defaultMaterial, _defaultMaterial);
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
