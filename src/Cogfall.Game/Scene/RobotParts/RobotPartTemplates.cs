/*
 * Fills a world's template library with prefabs for the full part and the grid item of each part
 * type and level. Register makes the paints at once and leaves the building to callbacks, which
 * hand a PartModelKit to a model builder and get back a PartRig. BuildBottom, BuildTop and
 * BuildGun copy the rig's mounts, animator and paint into the component that RobotAssembler looks
 * for after spawning. Grid items go through BuildModel and drop the rig, but share the full part's
 * paint and baked meshes.
 */
using Cogfall.Engine.Animation;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Runtime;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Configs;
using Cogfall.Game.Robots;

namespace Cogfall.Game.Scene.RobotParts;

/// <summary>
/// Registers the part templates of every level ("PartBottomNN", "PartTopNN", "PartGunNN"), their grid items
/// ("MergeItemBottomNN", ...) and their paints ("PaintBottomNN", ...), under the names the part configs use.
/// </summary>
public static partial class RobotPartTemplates
{
    /// <summary>Levels 0 to 12 of each part type have a model.</summary>
    public const int LevelCount = 13;

    /// <summary>Template name of a bottom level.</summary>
    public static string BottomName(int level) => "PartBottom" + Number(level);

    /// <summary>Template name of a top level.</summary>
    public static string TopName(int level) => "PartTop" + Number(level);

    /// <summary>Template name of a gun level.</summary>
    public static string GunName(int level) => "PartGun" + Number(level);

    /// <summary>Grid item template name of a part level.</summary>
    public static string ItemName(RobotPartType type, int level) => "MergeItem" + TypeWord(type) + Number(level);

    /// <summary>Default material name of a part level.</summary>
    public static string PaintName(RobotPartType type, int level) => "Paint" + TypeWord(type) + Number(level);

    /// <summary>Registers every part template, grid item and paint once; later calls on the same world do nothing.</summary>
    public static void Register(World world)
    {
        // The first template registered stands for the whole set, so this check and the first
        // entry of the loop must change together.
        if (TemplateLibrary.Find(world, BottomName(0)) is not null)
        {
            return;
        }
        for (var level = 0; level < LevelCount; level++)
        {
            // Each paint is captured by two callbacks, so the full part and its grid item hold the
            // same Material object.
            var bottomPaint = Paint(world, RobotPartType.Bottom, level);
            var topPaint = Paint(world, RobotPartType.Top, level);
            var gunPaint = Paint(world, RobotPartType.Guns, level);
            // A for loop has one variable for all its passes, so a callback run after the loop
            // would read 13. The copy keeps each pass's own level.
            var at = level;
            TemplateLibrary.Register(world, new Prefab(BottomName(level), root => BuildBottom(root, at, bottomPaint)));
            TemplateLibrary.Register(world, new Prefab(TopName(level), root => BuildTop(root, at, topPaint)));
            TemplateLibrary.Register(world, new Prefab(GunName(level), root => BuildGun(root, at, gunPaint)));
            TemplateLibrary.Register(world, new Prefab(ItemName(RobotPartType.Bottom, level), root => BuildItem(root, RobotPartType.Bottom, at, bottomPaint)));
            TemplateLibrary.Register(world, new Prefab(ItemName(RobotPartType.Top, level), root => BuildItem(root, RobotPartType.Top, at, topPaint)));
            TemplateLibrary.Register(world, new Prefab(ItemName(RobotPartType.Guns, level), root => BuildItem(root, RobotPartType.Guns, at, gunPaint)));
        }
    }

    // White: the baked vertex colours carry the palette, so a skin's colour tints the whole part evenly.
    private static Material Paint(World world, RobotPartType type, int level)
    {
        var material = new Material(PaintName(type, level), Color.White);
        MaterialLibrary.Register(world, material);
        return material;
    }

    /// <summary>
    /// The prefix and the piece name form the mesh cache key: level 3 guns give "Gun03", and a
    /// piece "Barrel" becomes "Gun03/Barrel". Two pieces of one level with the same name share
    /// whichever shape was baked first.
    /// </summary>
    private static PartModelKit Kit(RobotPartType type, int level, Material paint) =>
        new(TypeWord(type) + Number(level), paint, RobotPartPalette.ForLevel(level));

    /// <summary>
    /// An undefined type does not reach the fallback arm from BuildItem: the Kit argument is
    /// evaluated first, and TypeWord throws there.
    /// </summary>
    private static PartRig BuildModel(RobotPartType type, int level, Transform root, PartModelKit kit) => type switch
    {
        RobotPartType.Bottom => LegsModels.Build(level, root, kit),
        RobotPartType.Top => BodyModels.Build(level, root, kit),
        _ => GunModels.Build(level, root, kit),
    };

    private static void BuildBottom(SceneObject root, int level, Material paint)
    {
        var rig = LegsModels.Build(level, root.Transform, Kit(RobotPartType.Bottom, level, paint));
        var bottom = root.AddComponent<PartBottom>();
        // RobotAssembler hangs the top on this anchor, and falls back to the robot's parent when
        // it is null.
        bottom._anchor = rig.Anchor;
        bottom.AnchorPoint = rig.StatsPoint;
        bottom._flyingEffectPoint = rig.FlyPoint;
        bottom._defaultMaterial = paint;
        bottom._legsData.AddRange(rig.Feet);
        bottom._animator = Animate(root, rig);
        foreach (var group in rig.Spinners)
        {
            var spinner = group.Host.SceneObject.AddComponent<Animator>();
            // Pieces pair with bone names by index, and the shorter list ends the loop. With four
            // names and six pieces, the last two are drawn but not bound to the spinner.
            for (var i = 0; i < group.Pieces.Count && i < PartAnimations.Spinners.Length; i++)
            {
                spinner.AddBone(PartAnimations.Spinners[i], group.Pieces[i]);
            }
            spinner.Controller = group.Controller;
            bottom._additionalMovementAnimators.Add(spinner);
        }
        // Only the bottom adds a shadow, so an assembled robot has one, and grid items get none.
        // The radius is 0.5 unless the model builder sets another.
        root.AddComponent<BlobShadow>().Radius = rig.ShadowRadius;
    }

    private static void BuildTop(SceneObject root, int level, Material paint)
    {
        var rig = BodyModels.Build(level, root.Transform, Kit(RobotPartType.Top, level, paint));
        var top = root.AddComponent<PartTop>();
        // Both kinds of mount are handed over whatever the layout; RobotAssembler later asks the
        // top for one layout's anchors and hangs a gun on each.
        top._gunTopAnchor = rig.GunTop;
        top._gunSideAnchors.AddRange(rig.GunSides);
        top.AnchorPoint = rig.StatsPoint;
        top._anchorDamage = rig.Aim;
        // The rig has no field for this point, so it is found by node name. Renaming "Body" or
        // "FacePoint" in the model leaves it null without an error.
        top._facePoint = root.Transform.Find("Body")?.Find("FacePoint");
        top._defaultMaterial = paint;
        top._animator = Animate(root, rig);
    }

    private static void BuildGun(SceneObject root, int level, Material paint)
    {
        var rig = GunModels.Build(level, root.Transform, Kit(RobotPartType.Guns, level, paint));
        var gun = root.AddComponent<PartGun>();
        gun._muzzle = rig.Muzzle;
        gun.AnchorPoint = rig.StatsPoint;
        gun._defaultMaterial = paint;
        gun._animator = Animate(root, rig);
    }

    /// <summary>
    /// Binds the rig's bones by name to an animator on the part's root. A rig without a controller
    /// gets no Animator component, even if it lists bones, and the part's _animator is then null.
    /// </summary>
    private static Animator? Animate(SceneObject root, PartRig rig)
    {
        if (rig.Controller is null)
        {
            return null;
        }
        var animator = root.AddComponent<Animator>();
        foreach (var (name, bone) in rig.Bones)
        {
            animator.AddBone(name, bone);
        }
        animator.Controller = rig.Controller;
        return animator;
    }

    /// <summary>
    /// Guns maps to the singular, so PaintName gives "PaintGun03", in step with the "PartGun03"
    /// that GunName spells out itself.
    /// </summary>
    private static string TypeWord(RobotPartType type) => type switch
    {
        RobotPartType.Bottom => "Bottom",
        RobotPartType.Top => "Top",
        RobotPartType.Guns => "Gun",
        _ => throw new ArgumentException(ConfigMergeSettings.IncorrectPartTypeMessage, nameof(type)),
    };

    /// <summary>
    /// Pads to two digits, the same in every culture: 3 gives "03" and 12 gives "12". The range is
    /// not checked, so level 13 gives a well-formed name that Register does not add.
    /// </summary>
    private static string Number(int level) => level.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
}
