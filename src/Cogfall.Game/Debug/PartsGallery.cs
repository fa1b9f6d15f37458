/*
 * Shows the robot parts as rows of 3D exhibits with a canvas of headings and level tags laid over
 * them. Configure registers the part templates and the scene; Build then sets up light, an
 * orthographic camera and the canvas, and fills the wall from top to bottom through Row, Robots
 * and Items. Both layers are placed from the same world heights, so the canvas conversion in Label
 * and LevelTag must stay in step with the camera's size. The camera looks down -Z, so screen right
 * is world -X, and exhibits have their x negated while tags do not.
 */
using System.Numerics;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Runtime;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI;
using Cogfall.Game.Configs;
using Cogfall.Game.Robots;
using Cogfall.Game.Scene.RobotParts;
using Cogfall.Game.UI;

namespace Cogfall.Game.Debug;

/// <summary>A development scene showing every level of legs, bodies and guns, assembled robots and grid items (opened with --dev parts).</summary>
public sealed partial class PartsGallery : IGameDefinition
{
    /// <summary>Build index of the gallery in its own small game.</summary>
    public const int BuildIndex = 0;

    /// <summary>Scene name.</summary>
    public const string Name = "PartsGallery";

    /// <summary>Name after --dev.</summary>
    public const string DevName = "parts";

    // An orthographic view of a wall of exhibits; canvas rows are placed from the same world heights.
    private const float ViewHalfHeight = 8.5f;
    /// <summary>
    /// Half of the 1920 unit canvas height. Divided by ViewHalfHeight it gives about 112.9 canvas
    /// units for one world unit.
    /// </summary>
    private const float CanvasHalfHeight = 960f;
    private const float Column = 1.36f;
    private const int PerRow = 7;
    private const float GunScale = 1.7f;
    private const float RobotScale = 1.15f;
    private const float RobotColumn = 1.85f;
    private const float ItemColumn = 1.05f;
    private const float TitleSize = 56f;
    private const float LabelSize = 34f;
    private const float LevelTagSize = 22f;
    private const float LevelTagDrop = 0.22f;

    private static readonly Vector3 _exhibitTurn = new(14f, 28f, 0f);
    private static readonly Color _background = Color.FromHex(0x9DB7CF);

    /// <summary>
    /// The heading above the robots in Build spells out these levels and layouts, so the two have
    /// to be changed together.
    /// </summary>
    private static readonly (int Level, GunsLayoutType Layout)[] _robots =
    {
        (0, GunsLayoutType.Single), (3, GunsLayoutType.Single), (6, GunsLayoutType.Double), (9, GunsLayoutType.Triple), (12, GunsLayoutType.Triple),
    };

    private static readonly (RobotPartType Type, int Level)[] _items =
    {
        (RobotPartType.Bottom, 0), (RobotPartType.Bottom, 6), (RobotPartType.Bottom, 12), (RobotPartType.Top, 0), (RobotPartType.Top, 6),
        (RobotPartType.Top, 12), (RobotPartType.Guns, 0), (RobotPartType.Guns, 6), (RobotPartType.Guns, 12),
    };

    /// <summary>The scene as the engine registers it.</summary>
    public static SceneDefinition Definition { get; } = new(BuildIndex, Name, Build);

    /// <inheritdoc />
    public void Configure(World world)
    {
        CogfallGame.ConfigureWorld(world);
        // Row, Robots and Items look the parts up by template name, so the templates have to be
        // registered before the scene is built.
        RobotPartTemplates.Register(world);
        world.Scenes.Register(Definition);
    }

    private static void Build(Engine.Scenes.Scene scene)
    {
        var world = World.Current!;
        world.ClearColor = _background;
        // The exhibits stand about 30 from the camera, far short of where the fog starts, so their
        // colours are not tinted by it.
        world.Graphics.Lighting.FogStart = 200f;
        world.Graphics.Lighting.FogEnd = 300f;
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(Deg(150f), Deg(40f), 0f);
        sun.AddComponent<DirectionalLight>();

        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 0f, 30f);
        // Half a turn about the vertical axis points the camera from z 30 back at the wall at z 0.
        cameraObject.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        // The same constant scales the canvas text, which keeps headings level with their
        // exhibits.
        camera.OrthographicSize = ViewHalfHeight;
        camera.BackgroundColor = _background;

        var canvas = UiBuild.Canvas("PartsGalleryCanvas");
        Label(canvas.Transform, "Robot parts, levels 0 to 12", 7.9f, TitleSize);
        var showcase = new SceneObject("Showcase").AddComponent<PartsGalleryShowcase>();

        Label(canvas.Transform, "Legs", 7.05f, LabelSize);
        Row(world, showcase, canvas.Transform, RobotPartTemplates.BottomName, 5.5f, 4.1f, 1f);
        Label(canvas.Transform, "Bodies", 3.35f, LabelSize);
        Row(world, showcase, canvas.Transform, RobotPartTemplates.TopName, 2.05f, 0.85f, 1f);
        Label(canvas.Transform, "Guns", 0.05f, LabelSize);
        Row(world, showcase, canvas.Transform, RobotPartTemplates.GunName, -1.05f, -1.95f, GunScale);
        Label(canvas.Transform, "Robots 0, 3 single · 6 double · 9, 12 triple", -2.55f, LabelSize);
        Robots(world, showcase, -5.6f);
        Label(canvas.Transform, "Grid items", -6.3f, LabelSize);
        Items(world, -7.45f);
    }

    /// <summary>
    /// Places every level of one kind of part, with name turning a level into its template name so
    /// that legs, bodies and guns share this code. There are only two heights, so it holds at most
    /// 14 levels.
    /// </summary>
    private static void Row(World world, PartsGalleryShowcase showcase, Transform canvas, Func<int, string> name, float firstRowY, float secondRowY, float scale)
    {
        for (var level = 0; level < RobotPartTemplates.LevelCount; level++)
        {
            var row = level / PerRow;
            // The second row is centred on the number of levels left over. With 13 levels the
            // first row has 7 and starts at -3 x 1.36 = -4.08, and the second has 6 and starts at
            // -2.5 x 1.36 = -3.4.
            var inRow = row == 0 ? PerRow : RobotPartTemplates.LevelCount - PerRow;
            var column = level % PerRow;
            var x = (column - ((inRow - 1) / 2f)) * Column;
            var y = row == 0 ? firstRowY : secondRowY;
            var stand = Stand(new Vector3(x, y, 0f), scale);
            var part = world.Instantiate(TemplateLibrary.Find(world, name(level))!, stand);
            showcase.Add(part);
            // The tag takes x as it is, because canvas x already grows to the right of the screen;
            // only Stand negates it.
            LevelTag(canvas, level, x, y);
        }
    }

    private static void Robots(World world, PartsGalleryShowcase showcase, float y)
    {
        for (var i = 0; i < _robots.Length; i++)
        {
            var (level, layout) = _robots[i];
            var stand = Stand(new Vector3((i - ((_robots.Length - 1) / 2f)) * RobotColumn, y, 0f), RobotScale);
            var robot = RobotAssembler.Build(world, stand, RobotPartTemplates.BottomName(level), RobotPartTemplates.TopName(level), RobotPartTemplates.GunName(level), layout);
            // Bottom and top may be missing from a robot, in which case null is passed on to the
            // showcase.
            showcase.Add(robot.Bottom?.SceneObject);
            showcase.Add(robot.Top?.SceneObject);
            foreach (var gun in robot.Guns)
            {
                showcase.Add(gun.SceneObject);
            }
        }
    }

    /// <summary>
    /// Items hang on plain spots instead of stands, because they face the camera squarely, without
    /// the exhibit tilt or a scale. They are not added to the showcase.
    /// </summary>
    private static void Items(World world, float y)
    {
        for (var i = 0; i < _items.Length; i++)
        {
            var (type, level) = _items[i];
            var spot = new SceneObject("Item spot");
            // The exhibit camera looks down -Z while the grid's looks at the items' fronts from -Z: turn them round.
            spot.Transform.Position = new Vector3(-(i - ((_items.Length - 1) / 2f)) * ItemColumn, y, 0f);
            spot.Transform.Rotation = PartModelKit.Turn(new Vector3(0f, 180f, 0f));
            world.Instantiate(TemplateLibrary.Find(world, RobotPartTemplates.ItemName(type, level))!, spot.Transform);
        }
    }

    // The view's right is world -X (it looks down -Z), so columns run toward -X.
    private static Transform Stand(Vector3 position, float scale)
    {
        var stand = new SceneObject("Stand").Transform;
        // Callers give x as seen on screen, so -4.08, the left end of a row, becomes world 4.08.
        // Parts created under the stand take over its turn and scale.
        stand.Position = position with { X = -position.X };
        stand.Rotation = PartModelKit.Turn(_exhibitTurn);
        stand.LocalScale = new Vector3(scale);
        return stand;
    }

    private static void Label(Transform canvas, string text, float worldY, float size)
    {
        // World height 0 is the middle of the canvas at 960, and greater heights come out nearer
        // the top: 7.9 gives about 68.
        var y = CanvasHalfHeight - (worldY * CanvasHalfHeight / ViewHalfHeight);
        var rect = UiBuild.Rect("Label", canvas, new Vector2(0.5f, 0f), new Vector2(0f, y), new Vector2(1040f, size * 1.4f));
        var label = UiBuild.Label(rect.Transform, text, size, UiTheme.TextLight, TextAnchor.MiddleCenter, bold: true);
        label.Effect = TextEffect.Shadow;
        label.EffectColor = UiTheme.PanelShadow;
        label.EffectDistance = new Vector2(0f, 3f);
    }

    private static void LevelTag(Transform canvas, int level, float worldX, float worldY)
    {
        var unit = CanvasHalfHeight / ViewHalfHeight;
        // The tag sits 0.22 world units, about 25 canvas units, below the part's origin. For level
        // 0 of the legs, at x -4.08 and height 5.5, that is about (-461, 364), with x counted from
        // the canvas centre.
        var position = new Vector2(worldX * unit, CanvasHalfHeight - ((worldY - LevelTagDrop) * unit));
        var rect = UiBuild.Rect("Level", canvas, new Vector2(0.5f, 0f), position, new Vector2(LevelTagSize * 2f, LevelTagSize * 1.3f));
        UiBuild.Image(rect, UiTheme.PanelShadow, LevelTagSize * 0.6f).RaycastTarget = false;
        UiBuild.Label(rect.Transform, level.ToString(System.Globalization.CultureInfo.InvariantCulture), LevelTagSize, UiTheme.TextLight, TextAnchor.MiddleCenter, bold: true);
    }

    /// <summary>
    /// Needed because CreateFromYawPitchRoll takes radians, while the sun's angles are written in
    /// degrees.
    /// </summary>
    private static float Deg(float degrees) => degrees * (MathF.PI / 180f);
}
