/*
 * Registers the templates a fight is made from and builds the robot, its markers and its shields
 * out of primitives and sprites. Register is the entry point: it adds the shared materials, then
 * one prefab per name, then three prefabs for each level the palette has a colour for. Each prefab
 * pairs a name with a builder method that fills an empty root object, and the shot builders live
 * in the other half of this partial class. Names are the link to the configs and the start-up
 * content check, so changing one here means changing it there too.
 */
using System.Globalization;
using System.Numerics;
using Cogfall.Engine.Navigation;
using Cogfall.Engine.Physics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Runtime;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Configs;
using Cogfall.Game.Core;
using Cogfall.Game.Robots;

namespace Cogfall.Game.Scene.Combat;

/// <summary>
/// Registers the fight's templates under the names <see cref="ConfigReferences"/> and the gun configs use: the robot,
/// its overhead bar and label, markers, shields, the burst, the shots and, per gun level, a muzzle flash, a
/// projectile look and an impact. All made of primitives in the toy-robot family of the part models.
/// </summary>
public static partial class CombatTemplates
{
    /// <summary>Template names of the per-level shot looks.</summary>
    public static string MuzzleFlashName(int level) => "MuzzleFlash" + Number(level);

    /// <summary>Template name of a projectile look.</summary>
    public static string ProjectileVisualName(int level) => "ProjectileVisual" + Number(level);

    /// <summary>Template name of an impact effect.</summary>
    public static string ProjectileContactName(int level) => "ProjectileContact" + Number(level);

    /// <summary>Capsule of a robot's body.</summary>
    public const float RobotRadius = 0.5f;

    /// <summary>Height of a robot's capsule.</summary>
    public const float RobotHeight = 1.5f;

    /// <summary>Registers every template once; later calls on the same world do nothing.</summary>
    public static void Register(World world)
    {
        // The robot template stands for the whole set: if a template of that name is present, none
        // of the materials or templates below are added.
        if (TemplateLibrary.Find(world, "Robot") is not null)
        {
            return;
        }
        MaterialLibrary.Register(world, new Material("DamagedFlash", CombatPalette.DamageFlash) { Emission = 0.9f });
        MaterialLibrary.Register(world, new Material("HealthFillPlayer", CombatPalette.PlayerHealth));
        MaterialLibrary.Register(world, new Material("HealthFillEnemy", CombatPalette.EnemyHealth));
        Add(world, "Robot", BuildRobot);
        Add(world, "HealthInfo", static root => root.AddComponent<HealthInfo>());
        Add(world, "NicknameInfo", static root => root.AddComponent<NicknameInfo>());
        Add(world, "AmmoInfo", static root => root.AddComponent<AmmoInfo>());
        Add(world, "AmmoMarker", static root => root.AddComponent<AmmoMarker>());
        Add(world, "RobotDirectionMarker", BuildDirectionMarker);
        Add(world, "FragMarker", BuildFragMarker);
        Add(world, "AttackVisualization", BuildAttackVisualization);
        Add(world, "SpawnShieldLight", root => BuildShield(root, CombatPalette.ShieldLight));
        Add(world, "SpawnShieldDark", root => BuildShield(root, CombatPalette.ShieldDark));
        Add(world, "RobotDestroyBurst", BuildDestroyBurst);
        Add(world, "Projectile", BuildProjectile);
        Add(world, "HitScanBullet", BuildHitScanBullet);
        // The palette's colour table sets the count. Its 13 colours give levels 00 to 12, and
        // adding a colour adds a flash, a look and an impact without touching this loop.
        for (var level = 0; level < CombatPalette.Levels; level++)
        {
            // The lambdas need their own copy, since a for loop shares one variable among all its
            // passes. A builder run after the loop would otherwise read 13, which the palette
            // clamps to the last colour, and every level would look like level 12.
            var at = level;
            Add(world, MuzzleFlashName(level), root => BuildMuzzleFlash(root, at));
            Add(world, ProjectileVisualName(level), root => BuildProjectileVisual(root, at));
            Add(world, ProjectileContactName(level), root => BuildContact(root, at));
        }
    }

    private static void Add(World world, string name, Action<SceneObject> build) => TemplateLibrary.Register(world, new Prefab(name, build));

    /// <summary>
    /// The child nodes and the detect area come first because the Robot component is then given
    /// references to them. Body size comes from the two shared constants, so capsule, agent and
    /// detect centre stay in step.
    /// </summary>
    private static void BuildRobot(SceneObject root)
    {
        root.Layer = GameLayers.Robot;
        var mover = root.AddComponent<CharacterMover>();
        mover.Radius = RobotRadius;
        mover.Height = RobotHeight;
        // Half the height, 0.75, puts the bottom of the capsule at the root's origin, so the
        // root's position is the point where the robot stands.
        mover.Center = new Vector3(0f, RobotHeight / 2f, 0f);
        // Bots walk by it; the robot switches it on for its movement type.
        var agent = root.AddComponent<NavAgent>();
        agent.Radius = RobotRadius;
        agent.Enabled = false;
        root.AddComponent<BlobShadow>().Radius = 0.9f;
        var visual = new SceneObject("Visual", root.Transform);
        var area = new SceneObject("DetectArea", root.Transform) { Layer = GameLayers.Robot };
        var sphere = area.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Center = new Vector3(0f, RobotHeight / 2f, 0f);
        // Sphere and box sit on one node under one DetectArea, and the box starts disabled so that
        // only the sphere detects at first. Both robot fields below therefore hold the same
        // component, not two areas.
        var box = area.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Enabled = false;
        var detect = area.AddComponent<DetectArea>();
        detect._sphereCollider = sphere;
        detect._boxCollider = box;
        detect._closestDetectedMarker = BuildTargetMarker(area.Transform);
        var robot = root.AddComponent<Robot>();
        robot._visualContainer = visual.Transform;
        robot._detectAreaSphere = detect;
        robot._detectAreaBox = detect;
        // Anchors hang on the root, not on the visual container, so changes to the container leave
        // them in place. All lie above the 1.5 capsule; three share height 2.3, and the frag
        // marker sits higher at 2.95 to clear them.
        robot._anchorDamageText = Anchor(root, "AnchorDamageText", 2.0f);
        robot._anchorAmmoInfo = Anchor(root, "AnchorAmmoInfo", 2.3f);
        robot._anchorHealthBar = Anchor(root, "AnchorHealthBar", 2.3f);
        robot._anchorNickname = Anchor(root, "AnchorNickname", 2.3f);
        robot._anchorFragMarker = Anchor(root, "AnchorFragMarker", 2.95f);
        root.AddComponent<RobotGun>();
    }

    private static Transform Anchor(SceneObject root, string name, float height)
    {
        var anchor = new SceneObject(name, root.Transform).Transform;
        anchor.LocalPosition = new Vector3(0f, height, 0f);
        return anchor;
    }

    /// <summary>
    /// Returns the outer node rather than the ring, so whoever holds it can move or hide the marker
    /// without losing the ring's small lift, which keeps it from flickering against the floor.
    /// </summary>
    private static SceneObject BuildTargetMarker(Transform parent)
    {
        var marker = new SceneObject("TargetMarker", parent);
        var ring = FloorSprite(marker.Transform, "Ring", Textures.TargetRing, 2.1f, CombatPalette.TargetMarker);
        ring.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        return marker;
    }

    private static void BuildDirectionMarker(SceneObject root)
    {
        var arrow = FloorSprite(root.Transform, "Arrow", Textures.Arrow, 0.75f, CombatPalette.DirectionArrow);
        // The arrow lies 1.35 ahead on local Z, outside the body radius of 0.5, and points the way
        // the marker's root faces.
        arrow.Transform.LocalPosition = new Vector3(0f, 0.04f, 1.35f);
    }

    private static void BuildFragMarker(SceneObject root)
    {
        var sprite = root.AddComponent<SpriteRenderer>();
        sprite.Sprite = Textures.Star;
        sprite.Size = new Vector2(0.26f, 0.26f);
        sprite.Color = CombatPalette.FragMark;
        sprite.Billboard = true;
    }

    private static void BuildAttackVisualization(SceneObject root)
    {
        var view = root.AddComponent<AttackVisualization>();
        var ring = new SceneObject("Range", root.Transform);
        var outer = new SceneObject("Outer", ring.Transform);
        outer.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        // A size of 1 makes the scale of the outer bone equal to the ring's width: a bone scaled
        // to 6 shows a ring 6 across. The lift is on the bone, so the sprite itself stays at zero.
        var sprite = FloorSprite(outer.Transform, "RingSprite", Textures.RangeRing, 1f, CombatPalette.RangeRing);
        sprite.Transform.LocalPosition = Vector3.Zero;
        view._rangeVisual = ring;
        view._rangeVisualOuterBone = outer.Transform;
        // The inner bone carries no sprite; it only gives the view a node to work with.
        view._rangeVisualInnerBone = new SceneObject("Inner", ring.Transform).Transform;
    }

    private static void BuildShield(SceneObject root, Color color)
    {
        var bubble = new SceneObject("Bubble", root.Transform);
        // The centre lands at 0.825, and with a height of 2.3 the bubble reaches from about -0.33
        // to 1.98, covering the whole capsule with room to spare.
        bubble.Transform.LocalPosition = new Vector3(0f, RobotHeight * 0.55f, 0f);
        bubble.Transform.LocalScale = new Vector3(2.1f, 2.3f, 2.1f);
        bubble.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Sphere).Material = new Material("Shield", color) { Emission = 0.6f };
        // The ring replaces the shield colour's own alpha of 0.3 with 0.7, so the edge on the
        // floor stands out more than the bubble.
        var ring = FloorSprite(root.Transform, "Ring", Textures.RangeRing, 2.3f, color.WithAlpha(0.7f));
        ring.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        root.AddComponent<SpawnShield>();
    }

    /// <summary>
    /// A quarter turn about X lays the upright sprite flat, with its top edge toward the parent's
    /// +Z. The node is left at the parent's origin, so callers set the height themselves through
    /// the returned renderer's transform.
    /// </summary>
    private static SpriteRenderer FloorSprite(Transform parent, string name, Texture texture, float size, Color color)
    {
        var node = new SceneObject(name, parent);
        node.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var sprite = node.AddComponent<SpriteRenderer>();
        sprite.Sprite = texture;
        sprite.Size = new Vector2(size, size);
        sprite.Color = color;
        return sprite;
    }

    /// <summary>
    /// Pads to two digits, so level 3 becomes 03 and level 12 stays 12. Names in the gun configs
    /// must use the same padding, and the invariant culture keeps them equal on every machine.
    /// </summary>
    private static string Number(int level) => level.ToString("00", CultureInfo.InvariantCulture);
}
