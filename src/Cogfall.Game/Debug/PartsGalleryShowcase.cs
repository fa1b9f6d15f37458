/*
 * Animates a fixed set of exhibit objects on a repeating timer. Exhibits must be added before
 * Start runs, because Start goes through the list once: it switches off blob shadows, sets the
 * bottoms walking, and sorts guns and tops into their own lists. After that Update only counts
 * down and fires both lists together.
 */
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Core;
using Cogfall.Game.Robots;

namespace Cogfall.Game.Debug;

/// <summary>Keeps the parts gallery alive: legs walk in place, bodies and guns fire now and then.</summary>
public sealed class PartsGalleryShowcase : GameBehaviour
{
    private const float ShotIntervalSeconds = 1.6f;

    private readonly List<SceneObject> _exhibits = new();
    private readonly List<PartGun> _guns = new();
    private readonly List<PartTop> _tops = new();
    private float _untilShot = ShotIntervalSeconds;

    /// <summary>Adds a part shown in the gallery.</summary>
    public void Add(SceneObject? exhibit)
    {
        // Null is dropped here, so Start can query each entry without checking it.
        if (exhibit is not null)
        {
            _exhibits.Add(exhibit);
        }
    }

    /// <inheritdoc />
    protected override void Start()
    {
        base.Start();
        foreach (var exhibit in _exhibits)
        {
            // Exhibits hang on a wall, not over a floor.
            if (exhibit.GetComponent<BlobShadow>() is { } shadow)
            {
                shadow.Enabled = false;
            }
            if (exhibit.GetComponent<PartBottom>() is { } bottom)
            {
                bottom.Animate(true, 1f);
                bottom.SetupAdditionalAnimatorsStatus(true);
            }
            if (exhibit.GetComponent<PartGun>() is { } gun)
            {
                _guns.Add(gun);
            }
            if (exhibit.GetComponent<PartTop>() is { } top)
            {
                _tops.Add(top);
            }
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        _untilShot -= World.Time.DeltaTime;
        if (_untilShot > 0f)
        {
            return;
        }
        // Restarting from the full interval drops any overshoot, so a frame longer than 1.6 s
        // still gives one volley and not several.
        _untilShot = ShotIntervalSeconds;
        foreach (var gun in _guns)
        {
            gun.Shoot();
        }
        foreach (var top in _tops)
        {
            top.ShootAnimate();
        }
    }
}
