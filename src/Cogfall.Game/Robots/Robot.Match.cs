/*
 * Presents the robot to the match and the bot brain through their interfaces, mostly by forwarding
 * to state and methods elsewhere in the class. It also handles removal from the scene, where
 * Despawn marks the robot gone before destroying it, and the fade of the overhead interface.
 * FadeOutInternalUI starts that fade and Update ticks it ahead of its checks for death and
 * controls, so it runs on for a frozen or dead robot.
 */
using System.Numerics;
using Cogfall.Engine.Navigation;
using Cogfall.Engine.Physics;
using Cogfall.Game.AI;
using Cogfall.Game.Match;
using Cogfall.Game.Services;

namespace Cogfall.Game.Robots;

/// <summary>The robot as the match, the arena's pickups and the bot brain see it.</summary>
public sealed partial class Robot : IMatchRobot, IBotBody
{
    /// <summary>
    /// Set once by Despawn, so Exists turns false at that call, whatever IsAlive still says.
    /// </summary>
    private bool _despawned;
    /// <summary>
    /// Full length of the fade, the divisor for alpha; above zero whenever time is left.
    /// </summary>
    private float _interfaceFadeSeconds;
    private float _interfaceFadeLeftSeconds;

    /// <inheritdoc />
    public string Nickname => _nickname ?? SceneObject.Name;

    /// <inheritdoc />
    public bool IsPlayer => _isPlayerRobot;

    /// <inheritdoc />
    public bool Exists => !_despawned && IsAlive;

    /// <inheritdoc />
    public Vector3 Position => Transform.Position;

    /// <inheritdoc />
    public Collider? BodyCollider => _controller;

    /// <inheritdoc />
    public bool IsAssembled => _initialized;

    /// <inheritdoc />
    public bool ShootingBlockedByAI
    {
        get => _shootingBlockedByAI;
        set => _shootingBlockedByAI = value;
    }

    /// <inheritdoc />
    public bool HasDetectedTarget => _detectArea?.ClosestDetected is not null;

    /// <inheritdoc />
    public NavAgent? Agent => _navigationAgent;

    /// <inheritdoc />
    public event Action? OnRespawn;

    /// <inheritdoc />
    public event Action? OnDeath;

    /// <inheritdoc />
    public event Action<bool>? OnControlsEnabledChanged;

    /// <inheritdoc />
    public void SetControls(bool enabled) => ControlsEnabled = enabled;

    /// <inheritdoc />
    public void Deactivate() => SceneObject.SetActive(false);

    /// <inheritdoc />
    public void Respawn(Vector3 position, float headingDegrees)
    {
        SceneObject.SetActive(true);
        // The heading is converted to radians: 90 becomes about 1.571 and faces +X.
        Respawn(position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, headingDegrees / DegreesPerRadian));
    }

    /// <inheritdoc />
    public void FadeOutInterface(float durationSeconds) => FadeOutInternalUI(durationSeconds);

    /// <inheritdoc />
    public void Despawn()
    {
        if (_despawned)
        {
            return;
        }
        _despawned = true;
        DeactivateParts();
        Destroy(SceneObject);
    }

    /// <inheritdoc />
    public void ResetRobot()
    {
        _shootingBlockedByAI = false;
        Input_ForceStop();
    }

    /// <inheritdoc />
    public void ShowGemVFX() => _feel?.Play(FeelEvent.GemLooted, Transform.Position, 1f);

    private void StartInterfaceFade(float seconds)
    {
        // A NaN length would slip past the zero check below and the fade would never end, so a
        // non-finite length counts as zero and ends at once.
        _interfaceFadeSeconds = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
        _interfaceFadeLeftSeconds = _interfaceFadeSeconds;
        if (_interfaceFadeSeconds <= 0f)
        {
            EndInterfaceFade();
        }
    }

    // The bar and the detection area fade; the name and the ammo marks, which cannot, go when the fade ends.
    private void TickInterfaceFade(float deltaSeconds)
    {
        if (_interfaceFadeLeftSeconds <= 0f)
        {
            return;
        }
        _interfaceFadeLeftSeconds -= deltaSeconds;
        if (_interfaceFadeLeftSeconds <= 0f)
        {
            EndInterfaceFade();
            return;
        }
        // With 0.5 s left of a 2 s fade, alpha is 0.25.
        var alpha = _interfaceFadeLeftSeconds / _interfaceFadeSeconds;
        _healthInfo?.SetAlpha(alpha);
        _detectArea?.SetAlpha(alpha);
    }

    private void EndInterfaceFade()
    {
        _interfaceFadeLeftSeconds = 0f;
        _healthInfo?.SetAlpha(0f);
        _detectArea?.SetAlpha(0f);
        _gun?.AmmoInfo?.SceneObject.SetActive(false);
        _nicknameInfo?.SetShown(false);
    }

    private void RaiseControlsChanged(bool value) => OnControlsEnabledChanged?.Invoke(value);

    private void RaiseDeath() => OnDeath?.Invoke();

    /// <summary>
    /// Respawn calls this after Reset but before moving the robot, so a listener reading Position
    /// still gets the old place.
    /// </summary>
    private void RaiseRespawn() => OnRespawn?.Invoke();
}
