/*
 * Describes how the gem, chest, health pack and health bar are put together from primitives,
 * colliders and game components. Each method returns a Prefab made of a name and a build action
 * that fills the root object it is given. Visible parts are scaled child objects, while triggers
 * and the chest's collider sit on the unscaled root with sizes of their own, so a change to a
 * shape must be made in both places. The chest needs the bar's prefab passed in, so that one has
 * to be created first.
 */
using System.Numerics;
using Cogfall.Engine.Physics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Arena;
using Cogfall.Game.Core;
using Cogfall.Game.Gems;

namespace Cogfall.Game.Scene.Arenas;

/// <summary>Templates of the arena's pickups and bars: the gem, the chest, the health pack and the small health bar.</summary>
public static class ArenaProps
{
    /// <summary>Template name of the gem (as the general settings name it).</summary>
    public const string GemName = "Gem";

    /// <summary>Template name of the chest.</summary>
    public const string ChestName = "Chest";

    /// <summary>Template name of the health pack (as the references config names it).</summary>
    public const string HealthPackName = "HealthPack";

    /// <summary>Template name of the bar.</summary>
    public const string SpriteSliderName = "SpriteSlider";

    /// <summary>Hover height of a gem.</summary>
    public const float GemHeight = 0.6f;

    /// <summary>
    /// Shared by the gem and the health pack, so changing it alters the reach of both.
    /// </summary>
    private const float PickupRadius = 0.6f;
    private const float ChestHp = 10f;

    private static readonly Color _gem = Color.FromHex(0x4FD1FF);
    private static readonly Color _chest = Color.FromHex(0xB8792E);
    private static readonly Color _chestBand = Color.FromHex(0xFFC94A);
    private static readonly Color _pack = Color.FromHex(0xF2F4F7);
    private static readonly Color _cross = Color.FromHex(0xE8384F);
    private static readonly Color _barTrack = Color.FromHex(0x1B1F2A, 0.85f);
    private static readonly Color _barFill = Color.FromHex(0xFF8A3D);

    /// <summary>The gem: a glowing diamond with a pick-up trigger.</summary>
    public static Prefab Gem() => new(GemName, root =>
    {
        root.AddComponent<Gem>();
        // The crystal is a child so that its tilt and scale do not touch the root, where the
        // trigger is.
        var mesh = new SceneObject("Crystal", root.Transform);
        mesh.Transform.LocalPosition = new Vector3(0f, GemHeight, 0f);
        // Angles are in radians: 0.78 is about 45 degrees, which tips the cube onto a corner so it
        // reads as a diamond.
        mesh.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.78f, 0.78f);
        mesh.Transform.LocalScale = new Vector3(0.45f);
        mesh.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Cube).Material = new Material("Gem", _gem) { Emission = 0.6f };
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = PickupRadius;
        // Centred on the crystal. With height and radius both 0.6, the sphere just touches the
        // floor.
        trigger.Center = new Vector3(0f, GemHeight, 0f);
    });

    /// <summary>The chest: a banded box that only the player breaks, into planks.</summary>
    public static Prefab Chest(Prefab spriteSlider) => new(ChestName, root =>
    {
        var body = new Material("Chest", _chest);
        var band = new Material("ChestBand", _chestBand) { Emission = 0.2f };
        var box = new SceneObject("Body", root.Transform);
        // Half the body's height of 0.9, so the box stands on the floor instead of sinking into
        // it.
        box.Transform.LocalPosition = new Vector3(0f, 0.45f, 0f);
        box.Transform.LocalScale = new Vector3(1.2f, 0.9f, 0.9f);
        box.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Cube).Material = body;
        var lid = new SceneObject("Band", root.Transform);
        lid.Transform.LocalPosition = new Vector3(0f, 0.65f, 0f);
        // The band is 0.06 wider and deeper than the body, so it stands out 0.03 on each side and
        // their faces never share a plane.
        lid.Transform.LocalScale = new Vector3(1.26f, 0.14f, 0.96f);
        lid.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Cube).Material = band;
        var collider = root.AddComponent<BoxCollider>();
        // Repeats the body's scale and position; keep them equal or hits will not match the
        // picture.
        collider.Size = new Vector3(1.2f, 0.9f, 0.9f);
        collider.Center = new Vector3(0f, 0.45f, 0f);
        var chest = root.AddComponent<Destructible>();
        chest.hp = ChestHp;
        chest._useHealthBar = true;
        chest.SpriteSliderTemplate = spriteSlider;
        chest._explosionSettings = new Configs.ExplosionSettings { explosionForce = 4f, explosionRadius = 2f, upwardsModifier = 0.8f, mode = ForceMode.Impulse };
        var anchor = new SceneObject("HealthBar", root.Transform);
        // The bar hangs 0.6 above the chest's top at 0.9.
        anchor.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        chest._anchorHealthBar = anchor.Transform;
        var fractured = new SceneObject("Fractured", root.Transform);
        // Four planks in two columns and two rows fill roughly the space of the whole body.
        for (var i = 0; i < 4; i++)
        {
            var plank = new SceneObject("Plank", fractured.Transform) { Layer = GameLayers.Debries };
            // The remainder picks the column and the whole-number division the row: i = 0 gives
            // (-0.3, 0.25), i = 3 gives (0.3, 0.7). Steps of 0.6 and 0.45 against planks of 0.55
            // by 0.4 leave gaps of 0.05, so the bodies do not start out overlapping.
            plank.Transform.LocalPosition = new Vector3(((i % 2) - 0.5f) * 0.6f, 0.25f + ((i / 2) * 0.45f), 0f);
            // Only the mesh child is scaled; the plank stays at scale 1, so its collider takes the
            // full size directly.
            var mesh = new SceneObject("Mesh", plank.Transform);
            mesh.Transform.LocalScale = new Vector3(0.55f, 0.4f, 0.85f);
            mesh.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Cube).Material = i % 2 == 0 ? body : band;
            plank.AddComponent<BoxCollider>().Size = new Vector3(0.55f, 0.4f, 0.85f);
            plank.AddComponent<Rigidbody>().Mass = 0.3f;
        }
        // The planks stay inactive inside the intact chest, so they are neither drawn nor
        // simulated until this object is switched on.
        fractured.SetActive(false);
        chest.fractured = fractured;
    });

    /// <summary>The health pack: a white box with a red cross and a pick-up trigger.</summary>
    public static Prefab HealthPack() => new(HealthPackName, root =>
    {
        root.AddComponent<HealthPack>();
        var box = new SceneObject("Box", root.Transform);
        box.Transform.LocalPosition = new Vector3(0f, 0.35f, 0f);
        box.Transform.LocalScale = new Vector3(0.7f, 0.5f, 0.7f);
        box.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Cube).Material = new Material("HealthPack", _pack) { Emission = 0.2f };
        var cross = new Material("HealthCross", _cross) { Emission = 0.5f };
        // The same bar twice with X and Z swapped, forming a cross seen from above.
        foreach (var size in new[] { new Vector3(0.5f, 0.06f, 0.16f), new Vector3(0.16f, 0.06f, 0.5f) })
        {
            var bar = new SceneObject("Cross", root.Transform);
            // The box ends at 0.6 and each bar spans 0.59 to 0.65, so the cross is sunk slightly
            // into the lid and shows 0.05 above it.
            bar.Transform.LocalPosition = new Vector3(0f, 0.62f, 0f);
            bar.Transform.LocalScale = size;
            bar.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Cube).Material = cross;
        }
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = PickupRadius;
        trigger.Center = new Vector3(0f, 0.4f, 0f);
    });

    /// <summary>The small bar over breakable walls and the chest.</summary>
    public static Prefab SpriteSlider() => new(SpriteSliderName, root =>
    {
        var track = root.AddComponent<SpriteRenderer>();
        track.Size = new Vector2(1.4f, 0.22f);
        track.Color = _barTrack;
        track.Billboard = true;
        var fill = new SceneObject("Fill", root.Transform);
        // A small offset keeps the fill off the track's plane, where the two would flicker.
        fill.Transform.LocalPosition = new Vector3(0f, 0f, -0.01f);
        var fillRenderer = fill.AddComponent<SpriteRenderer>();
        // The track's width less 0.05 at each end, giving 1.3. It must agree with the slider's
        // padding below.
        fillRenderer.Size = new Vector2(1.4f - 0.1f, 0.14f);
        fillRenderer.Color = _barFill;
        fillRenderer.Billboard = true;
        var slider = root.AddComponent<SpriteSlider>();
        slider.padding = 0.05f;
    });
}
