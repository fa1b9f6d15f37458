/*
 * Gives a world simple bottom, top and gun templates, so desk tests can build robots where the
 * game registers no part of that name. RegisterMissing goes through the levels and passes each
 * name with its builder to RegisterIfMissing, which leaves an existing template alone. The
 * builders put the part component on the root and use Child for the anchor points.
 */
using System.Numerics;
using Cogfall.Engine.Animation;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Runtime;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Configs;
using Cogfall.Game.Robots;

namespace Cogfall.Tests.Game.Merge;

/// <summary>Plain part templates for the names the content uses, registered only where the game has none of its own.</summary>
public static class DeskViewStandIns
{
    /// <summary>
    /// Levels count from 0, so the names end in 00 to 12.
    /// </summary>
    public const int Levels = 13;

    public static void RegisterMissing(World world)
    {
        for (var level = 0; level < Levels; level++)
        {
            // Pads to two digits, so level 3 gives "PartBottom03"; an unpadded name would be a
            // different template.
            var nn = level.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
            RegisterIfMissing(world, new Prefab("PartBottom" + nn, BuildBottom));
            RegisterIfMissing(world, new Prefab("PartTop" + nn, BuildTop));
            RegisterIfMissing(world, new Prefab("PartGun" + nn, BuildGun));
        }
    }

    private static void RegisterIfMissing(World world, Prefab template)
    {
        // The game's own template wins; the one passed in is then simply dropped.
        if (TemplateLibrary.Find(world, template.Name) is null)
        {
            TemplateLibrary.Register(world, template);
        }
    }

    private static void BuildBottom(SceneObject root)
    {
        var bottom = root.AddComponent<PartBottom>();
        bottom._anchor = Child(root, "Top anchor", new Vector3(0f, 1f, 0f));
        bottom.AnchorPoint = Child(root, "Legs point", new Vector3(0.3f, 0.4f, 0f));
        var animator = root.AddComponent<Animator>();
        // One state with an empty clip keeps the legs still, while both parameters exist to be
        // set.
        animator.Controller = new AnimatorController("StandInLegs")
            .AddParameter("move_b", AnimatorParameterType.Bool)
            .AddParameter("moveSpeed_f", AnimatorParameterType.Float, 1f);
        animator.Controller.DefaultState = animator.Controller.AddState("Idle", AnimationClip.Empty("Idle"));
    }

    private static void BuildTop(SceneObject root)
    {
        var top = root.AddComponent<PartTop>();
        top._gunTopAnchor = Child(root, "Gun top", new Vector3(0f, 0.8f, 0f));
        // Order matters to code that picks by index: left is 0, right is 1.
        top._gunSideAnchors.Add(Child(root, "Gun left", new Vector3(-0.6f, 0.4f, 0f)));
        top._gunSideAnchors.Add(Child(root, "Gun right", new Vector3(0.6f, 0.4f, 0f)));
        top.AnchorPoint = Child(root, "Body point", new Vector3(0.4f, 0.4f, 0f));
        root.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Cube);
    }

    private static void BuildGun(SceneObject root)
    {
        var gun = root.AddComponent<PartGun>();
        gun.AnchorPoint = Child(root, "Gun point", new Vector3(0f, 0f, 0.3f));
        root.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Cylinder);
    }

    private static Transform Child(SceneObject root, string name, Vector3 position)
    {
        var child = new SceneObject(name, root.Transform);
        // Set after parenting, so the offset counts from the part's root.
        child.Transform.LocalPosition = position;
        return child.Transform;
    }
}
