using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;

namespace Cogfall.Game.Robots;

/// <summary>
/// The damage flash of one part: every renderer wears the flash material for a moment, then its own again, and
/// further hits do not flash until a cooldown has passed. Counted in game time, so a pause holds the flash.
/// </summary>
public sealed class Blink : Component
{
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<Material> _materials = new();
    private float _flashLeftSeconds;
    private float _cooldownLeftSeconds;

    /// <summary>Material worn while flashing; nothing flashes without one.</summary>
    public Material? FlashMaterial { get; set; }

    /// <summary>Seconds a flash lasts.</summary>
    public float DurationSeconds { get; set; } = 0.1f;

    /// <summary>Seconds after a flash during which hits do not flash again.</summary>
    public float CooldownSeconds { get; set; }

    /// <summary>True while a flash or its cooldown runs.</summary>
    public bool IsBusy => _flashLeftSeconds > 0f || _cooldownLeftSeconds > 0f;

    /// <summary>True while the flash material is on.</summary>
    public bool IsFlashing => _flashLeftSeconds > 0f;

    /// <summary>Takes the renderers to flash and records each one's current material.</summary>
    public void SetRenderers(List<MeshRenderer> renderers)
    {
        Restore();
        _renderers.Clear();
        _renderers.AddRange(renderers);
        RecordMaterials();
    }

    /// <summary>Records the renderers' materials as the ones to come back to (after a skin change); a running flash stays on.</summary>
    public void RecordMaterials()
    {
        _materials.Clear();
        foreach (var renderer in _renderers)
        {
            _materials.Add(renderer.Material);
        }
        if (IsFlashing && FlashMaterial is not null)
        {
            foreach (var renderer in _renderers)
            {
                renderer.Material = FlashMaterial;
            }
        }
    }

    /// <summary>Starts a flash unless one or its cooldown is running.</summary>
    public void Activate()
    {
        if (IsBusy || FlashMaterial is null || _renderers.Count == 0)
        {
            return;
        }
        foreach (var renderer in _renderers)
        {
            renderer.Material = FlashMaterial;
        }
        _flashLeftSeconds = MathF.Max(DurationSeconds, float.Epsilon);
        _cooldownLeftSeconds = CooldownSeconds;
    }

    /// <summary>Ends any flash at once and puts every renderer back to its recorded material.</summary>
    public void Restore()
    {
        if (_flashLeftSeconds > 0f)
        {
            PutBack();
        }
        _flashLeftSeconds = 0f;
        _cooldownLeftSeconds = 0f;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var dt = World.Time.DeltaTime;
        if (_flashLeftSeconds > 0f)
        {
            _flashLeftSeconds -= dt;
            if (_flashLeftSeconds <= 0f)
            {
                _flashLeftSeconds = 0f;
                PutBack();
            }
            return;
        }
        if (_cooldownLeftSeconds > 0f)
        {
            _cooldownLeftSeconds -= dt;
        }
    }

    private void PutBack()
    {
        for (var i = 0; i < _renderers.Count && i < _materials.Count; i++)
        {
            if (_renderers[i].IsAlive)
            {
                _renderers[i].Material = _materials[i];
            }
        }
    }
}
