/*
 * Builds a robot out of its bottom, top and gun configs and furnishes it for either the player or
 * an enemy. Init is the path through it all: it fetches the managers and settings, copies the part
 * templates into the scene, stacks top on bottom, then adds gun, detect area, overhead displays,
 * damage flash and spawn shield before it resets the robot. The steps share the robot's fields, so
 * their order matters: a later step reads what an earlier one stored. A missing template is logged
 * and leaves its field null, and the steps after it work around the gap.
 */
using System.Numerics;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Configs;
using Cogfall.Game.Core;

namespace Cogfall.Game.Robots;

public sealed partial class Robot
{
    /// <summary>Marks this robot as the player's (before Init): named, shown with its target marker.</summary>
    public void MarkAsPlayer()
    {
        // Init branches on this flag for the ammo display, step feedback, health bar colour,
        // markers and detect range, so setting it after Init would leave the robot furnished as an
        // enemy.
        _isPlayerRobot = true;
        _botMovementType = BotMovementType.CharacterController;
        SceneObject.Name = PlayerObjectName;
    }

    // Prints outlive several steps; their copies are made now, while the match loads, so walking never grows the pool mid-fight.
    private void ReserveFootprints(PartBottom bottom)
    {
        // Sixteen prints per foot: a bottom with two feet asks for 32 copies, one whose config
        // leaves no prints for 0.
        var copies = bottom.FootprintCopiesNeeded;
        if (bottom.FootprintPool is not { } pool || copies <= 0)
        {
            return;
        }
        // The map number picks which effect is copied, so the bottom's pool and map must both be
        // set before this runs.
        pool.Reserve(bottom.FootprintMap, copies);
        _footprintPool = pool;
        _footprintMap = bottom.FootprintMap;
        _footprintsReserved = copies;
    }

    /// <summary>Assembles the robot once from three part configs and resets it; a second call is refused with a warning.</summary>
    public void Init(ConfigBottom configBottom, ConfigTop configTop, ConfigGun configGun)
    {
        if (_initialized)
        {
            World.Logger.Warning(InitTwiceMessage);
            return;
        }
        // The checks stop at the first thing missing and leave the robot unmarked as initialised,
        // so Init can be called again later.
        if (!TryRequire(out ConfigManager? configs) || !Require(configs._masterConfig?._configSettings, nameof(ConfigSettings))
            || !Require(configs._masterConfig._configReferences, nameof(ConfigReferences))
            || !TryRequire(out _gameManager) || !TryRequire(out _feel))
        {
            return;
        }
        // Set before anything is spawned, so a repeat call cannot stack a second set of parts on
        // the robot, even if a template was missing the first time.
        _initialized = true;
        _configSettings = configs._masterConfig._configSettings;
        _configReferences = configs._masterConfig._configReferences;
        _configBottom = configBottom;
        _configTop = configTop;
        _configGun = configGun;
        var pools = _gameManager.PoolsService;
        // Its burst is ready before the fight, so a death never grows the pool mid-fight.
        if (pools?.RobotDestroyParticlesPool is { } bursts)
        {
            bursts.Reserve(1);
            _burstReserved = true;
        }

        _bottom = Spawn<PartBottom>(configBottom._partBottomTemplate, _visualContainer ?? Transform);
        if (_bottom is not null)
        {
            // Must come before the footprint reservation, which counts copies from the config
            // stored here and would get 0 without it.
            _bottom.Init(configBottom);
            _bottom.FootprintPool = pools?.RobotFootprintParticlesPool;
            // A robot lives for one match, and the map never changes during one.
            _bottom.FootprintMap = Match.LevelManager.Instance?.CurrentMapLevel ?? _bottom.FootprintMap;
            ReserveFootprints(_bottom);
            if (_isPlayerRobot)
            {
                _bottom.OnFootprint = PlayStep;
            }
            GatherDebris(_bottom);
        }
        // Hangs on the bottom's anchor so the body follows the legs' movement; with no bottom or
        // anchor it falls back to the visual container, then to the robot itself.
        _top = Spawn<PartTop>(configTop._partTopTemplate, _bottom?._anchor ?? _visualContainer ?? Transform);
        if (_top is not null)
        {
            _top.Init(configTop);
            GatherDebris(_top);
        }
        // Needs the top in place, since the lift is measured from its aim point.
        LiftOverheadAnchors();
        _gun = GetComponent<RobotGun>() ?? SceneObject.AddComponent<RobotGun>();
        var ammo = _isPlayerRobot ? SpawnOwn<AmmoInfo>(_configReferences._ammoInfoTemplate) : null;
        if (ammo is not null)
        {
            World.Logger.Info("TEST AMMO INFO");
        }
        _gun.Init(this, configGun, pools, ammo);
        SetupDetectArea();
        _healthInfo = SpawnOwn<HealthInfo>(_configReferences._healthInfoTemplate);
        _healthInfo?.Init(this, FillColor(_isPlayerRobot ? _configReferences._healthSpritePlayer : _configReferences._healthSpriteEnemy));
        if (_isPlayerRobot)
        {
            _directionMarker = SpawnObject(_configReferences._robotDirectionMarkerTemplate, Transform);
            _directionMarker?.Transform.ResetLocal();
            PrepareFragMarkers();
            if (_configSettings._useDetectRangeVisualisation)
            {
                SetupAttackVisualization();
            }
        }
        else
        {
            _nicknameInfo = SpawnOwn<NicknameInfo>(_configReferences._nicknameInfoTemplate);
            _nicknameInfo?.Init(this);
        }
        SetupBlinks();
        // Made hidden now, so the first respawn mid-fight only shows it.
        _spawnShield = SpawnObject(_configReferences._spawnInvincibilityLightVFX, null);
        _spawnShield?.SetActive(false);
        Reset();
    }

    /// <summary>Bottom and top square on their mounts, then the guns.</summary>
    public void SetupParts()
    {
        _bottom?.Transform.ResetLocal();
        if (_top is not null)
        {
            // Only position and scale are squared; the rotation is left alone, so the turret keeps
            // its heading.
            _top.Transform.LocalPosition = Vector3.Zero;
            _top.Transform.LocalScale = Vector3.One;
        }
        _gun?.SetupGuns();
    }

    /// <summary>Adds the damage flash to the top, the bottom and the gun; call after a skin is applied.</summary>
    public void SetupBlinks()
    {
        _top?.SetupBlinks();
        _bottom?.SetupBlinks();
        _gun?.SetupBlinks();
        var flash = Configs.MaterialLibrary.Find(World, _configReferences?._materialDamaged);
        // Runs after the parts' own SetupBlinks calls, because a part without a blink effect is
        // skipped here and gets no flash material or timings.
        foreach (var part in Parts())
        {
            if (part?.BlinkEffect is { } blink)
            {
                blink.FlashMaterial = flash;
                blink.DurationSeconds = _configSettings?._damageBlinkDuration ?? 0f;
                blink.CooldownSeconds = _configSettings?._damageBlinkCooldown ?? 0f;
            }
        }
    }

    private void SetupDetectArea()
    {
        var type = _configSettings!._detectAreaType;
        // The configured shape is preferred and the other is the fallback: asked for Box with only
        // a sphere area present, the robot uses the sphere area, which is still told to take the
        // box shape and size.
        _detectArea = type == RobotDetectAreaType.Box ? _detectAreaBox ?? _detectAreaSphere : _detectAreaSphere ?? _detectAreaBox;
        var unused = _detectArea == _detectAreaSphere ? _detectAreaBox : _detectAreaSphere;
        unused?.SceneObject.SetActive(false);
        if (_detectArea is null)
        {
            return;
        }
        _detectArea.SetShown(true);
        _detectArea.UseShape(type);
        _detectArea._showTargetMarker = _isPlayerRobot;
        if (type == RobotDetectAreaType.Box)
        {
            _detectArea.SetSize(_isPlayerRobot ? _configSettings._detectSizePlayer : _configSettings._detectSizeAI);
        }
        else
        {
            _detectArea.SetRadius(_isPlayerRobot ? _configSettings._detectRadiusPlayer : _configSettings._detectRadiusAI);
        }
    }

    /// <summary>
    /// Entries can be null when a part failed to spawn, so callers must check each one.
    /// </summary>
    private IEnumerable<Part?> Parts()
    {
        yield return _top;
        yield return _bottom;
        yield return _gun;
    }

    // Tall robots carry their bar, label and marks higher, so nothing overhead sits on the body.
    private void LiftOverheadAnchors()
    {
        if (_top?._anchorDamage is not { } aim || _anchorHealthBar is null)
        {
            return;
        }
        var wanted = (aim.Position.Y - Transform.Position.Y) + OverheadClearance;
        // With the aim point 2 above the robot, a clearance of 1 and the bar at 2.4, the lift is
        // 0.6 and each anchor rises by that much, keeping their spacing. A bar already high enough
        // gives zero or less and nothing moves.
        var lift = wanted - _anchorHealthBar.LocalPosition.Y;
        if (lift <= 0f)
        {
            return;
        }
        foreach (var anchor in new[] { _anchorHealthBar, _anchorAmmoInfo, _anchorNickname, _anchorDamageText, _anchorFragMarker })
        {
            if (anchor is not null)
            {
                anchor.LocalPosition += new Vector3(0f, lift, 0f);
            }
        }
    }

    private void GatherDebris(Part part)
    {
        // Replaces whatever list the template carried, so the debris is exactly the objects of the
        // part's mesh renderers; SetupDebries has to wait until the list is full.
        part._debries.Clear();
        foreach (var renderer in part._meshRenderers)
        {
            part._debries.Add(renderer.SceneObject);
        }
        part.SetupDebries();
    }

    /// <summary>
    /// Null means either that the template was not found or that its copy lacks the component; in
    /// the second case the copy stays in the scene.
    /// </summary>
    private T? Spawn<T>(string? templateName, Transform parent) where T : class
    {
        var copy = SpawnObject(templateName, parent);
        return copy?.GetComponent<T>();
    }

    private T? SpawnOwn<T>(string? templateName) where T : class => Spawn<T>(templateName, Transform);

    private SceneObject? SpawnObject(string? templateName, Transform? parent)
    {
        var template = Configs.TemplateLibrary.Find(World, templateName);
        if (template is null)
        {
            World.Logger.Warning($"{SceneObject.Name}: template '{templateName}' not found; left out");
            return null;
        }
        return World.Instantiate(template, parent);
    }

    private Engine.Rendering.Color FillColor(string? materialName) =>
        Configs.MaterialLibrary.Find(World, materialName)?.Color ?? Engine.Rendering.Color.FromHex(0xE5484D);
}
