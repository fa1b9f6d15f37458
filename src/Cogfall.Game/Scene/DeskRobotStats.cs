/*
 * Builds the robot's stats display in two matching halves: a panel of corner points and callout
 * lines in the 3D scene, and a flat card on its own canvas. Build turns the card's canvas size
 * into world units for the given camera, so both halves share one set of layout numbers:
 * SectionTopOf places the card's sections and, through SectionCentre, the height at which each
 * callout leaves the panel. Labels and lines are stored in the panel's PartsStatsData, and an
 * animator zooms the panel. RegisterPointer separately supplies the marker template.
 */
using System.Numerics;
using Cogfall.Engine.Animation;
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Runtime;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI;
using Cogfall.Game.Configs;
using Cogfall.Game.Merge;
using Cogfall.Game.UI;

namespace Cogfall.Game.Scene;

/// <summary>Builds the stats panel: a 3D frame with callout lines beside the robot, and the card the interface draws over it.</summary>
public static class DeskRobotStats
{
    /// <summary>Template name of the pointer marker at the end of a callout.</summary>
    public const string PointerTemplateName = "StatsPointer";

    /// <summary>Size of the card in canvas units at scale 1.</summary>
    public static readonly Vector2 CardSize = new(360f, 400f);

    // Below the desk interface, which must stay on top (and take the taps).
    private const int CardSortOrder = GameInterface.SortOrder - 5;
    private const float CardRadius = 30f;
    /// <summary>
    /// Vertical layout in canvas units. With the counts in _rows the sections start at 12, 168 and
    /// 284, and the last ends at 284 + 62 + 40 = 386, 14 short of the card's 400. One more row of
    /// 40 would run past the card's edge.
    /// </summary>
    private const float SectionTop = 12f;
    private const float HeaderHeight = 62f;
    private const float RowHeight = 40f;
    private const float SectionGap = 14f;
    private const float Inset = 20f;
    private const float TitleSize = 30f;
    private const float LevelSize = 44f;
    private const float StatSize = 28f;
    private const float ElbowShare = 0.12f;
    private const float LineWidth = 0.022f;
    private const float ZoomScale = 1.06f;
    private const float ZoomSeconds = 0.2f;

    private static readonly Color _cardColor = new(0.07f, 0.1f, 0.2f, 0.82f);
    private static readonly Color _cardOutline = new(1f, 1f, 1f, 0.22f);
    private static readonly Color _divider = new(1f, 1f, 1f, 0.12f);
    // One colour per part type everywhere: the grid badges use the same.
    private static readonly Color _legsColor = UiTheme.PartLegs;
    private static readonly Color _bodyColor = UiTheme.PartBody;
    private static readonly Color _gunColor = UiTheme.PartGun;

    /// <summary>Registers the pointer marker template once per world.</summary>
    public static void RegisterPointer(World world)
    {
        // The template is looked up first, so building the stage again in the same world does not
        // register the name twice.
        if (TemplateLibrary.Find(world, PointerTemplateName) is not null)
        {
            return;
        }
        TemplateLibrary.Register(world, new Prefab(PointerTemplateName, root =>
        {
            DeskSceneryBlocks.Block(root.Transform, "Dot", PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.08f), Color.White, emission: 1f);
            DeskSceneryBlocks.Block(root.Transform, "Halo", PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.16f), new Color(1f, 1f, 1f, 0.35f), emission: 1f);
        }));
    }

    /// <summary>The panel, sized so its card shows at design size when it stands at that distance from a camera of that view.</summary>
    public static RobotViewStats Build(Transform? parent, float distance, float fieldOfViewDegrees, float viewHeightCanvas)
    {
        var root = new SceneObject("RobotViewStats", parent);
        var stats = root.AddComponent<RobotViewStats>();
        // A view is 2 * distance * tan(half its angle) high; PI / 360 halves the degrees and turns
        // them to radians at once. At distance 7.2 and 32 degrees that is about 4.13 units. The
        // card takes 400 of 900 canvas units, so the panel is about 1.84 high and 1.65 wide.
        var viewHeight = 2f * distance * MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        var height = CardSize.Y / viewHeightCanvas * viewHeight;
        var width = height * CardSize.X / CardSize.Y;

        var panel = new SceneObject("Panel", root.Transform);
        stats.Panel = panel;
        foreach (var corner in new[] { new Vector2(-1f, -1f), new Vector2(1f, -1f), new Vector2(1f, 1f), new Vector2(-1f, 1f) })
        {
            var point = new SceneObject("Corner", panel.Transform);
            point.Transform.LocalPosition = new Vector3(corner.X * width / 2f, corner.Y * height / 2f, 0f);
            stats.Bounds.Add(point.Transform);
        }
        // Lines and labels are written through this local, here and in BuildCard, so it must refer
        // to the panel's own object, not a copy.
        var data = stats._partsStatsData;
        data.GunLineRenderer = Callout(panel.Transform, "Gun callout", SectionCentre(0), width, height, _gunColor);
        data.BodyLineRenderer = Callout(panel.Transform, "Body callout", SectionCentre(1), width, height, _bodyColor);
        data.LegsLineRenderer = Callout(panel.Transform, "Legs callout", SectionCentre(2), width, height, _legsColor);

        var animator = root.AddComponent<Animator>();
        // The bone name must match the one the zoomed clip in ZoomController looks up. Only the 3D
        // panel is bound, not the card on its canvas.
        animator.AddBone("panel", panel.Transform);
        animator.Controller = ZoomController();
        stats._animator = animator;

        stats.Card = BuildCard(data);
        stats.CardDesignSize = CardSize;
        return stats;
    }

    // Gun (two stat rows), body and legs (one each), top to bottom: the callouts then run to the gun, body and legs without crossing.
    private static readonly int[] _rows = { 2, 1, 1 };

    private static float SectionTopOf(int index)
    {
        var top = SectionTop;
        for (var i = 0; i < index; i++)
        {
            top += HeaderHeight + (_rows[i] * RowHeight) + SectionGap;
        }
        return top;
    }

    /// <summary>
    /// Middle of the header, not of the whole section, so a callout lines up with the title pill,
    /// whose centre is 8 + 46 / 2 = 31, half of HeaderHeight.
    /// </summary>
    private static float SectionCentre(int index) => SectionTopOf(index) + (HeaderHeight / 2f);

    private static LineRenderer Callout(Transform panel, string name, float cardY, float width, float height, Color color)
    {
        var line = new SceneObject(name, panel).AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.PositionCount = 3;
        // Card y runs down from the top edge, panel y runs up from the middle. The gun's centre at
        // 43 gives 0.5 - 43 / 400 = 0.39 of the height above the middle; the legs' at 315 gives
        // 0.29 below it.
        var y = (0.5f - (cardY / CardSize.Y)) * height;
        line.SetPosition(0, new Vector3(-width / 2f, y, 0f));
        line.SetPosition(1, new Vector3((-width / 2f) - (width * ElbowShare), y, 0f));
        // Starts on the elbow, so the last stretch has no length until this point is moved.
        line.SetPosition(2, new Vector3((-width / 2f) - (width * ElbowShare), y, 0f));
        line.StartWidth = LineWidth;
        line.EndWidth = LineWidth;
        line.StartColor = color;
        line.EndColor = color.WithAlpha(0.85f);
        return line;
    }

    private static RectTransform BuildCard(PartsStatsData data)
    {
        var canvas = UiBuild.Canvas("DeskStatsCanvas", CardSortOrder);
        canvas.ReceivesRaycasts = false;
        var card = new SceneObject("StatsCard", canvas.Transform).AddComponent<RectTransform>();
        card.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, CardSize);
        var background = UiBuild.Image(card, _cardColor, CardRadius);
        background.OutlineThickness = 3f;
        background.OutlineColor = _cardOutline;
        background.RaycastTarget = false;

        // Section fills the level label through out, which C# allows for a field but not for a
        // property.
        var gun = Section(card, 0, "GUN", _gunColor, out data.GunLevelStatsText);
        data.GunDamageStatsText = Stat(gun, 0, "DAMAGE");
        data.GunAttackSpeedStatsText = Stat(gun, 1, "ATTACK SPEED");
        var body = Section(card, 1, "BODY", _bodyColor, out data.BodyLevelStatsText);
        data.BodyArmorStatsText = Stat(body, 0, "ARMOR");
        var legs = Section(card, 2, "LEGS", _legsColor, out data.LegsLevelStatsText);
        data.LegsSpeedStatsText = Stat(legs, 0, "SPEED");
        return card;
    }

    private static RectTransform Section(RectTransform card, int index, string title, Color color, out Text? level)
    {
        var top = SectionTopOf(index);
        var section = UiBuild.Rect(title, card.Transform, Vector2.Zero, new Vector2(0f, top), new Vector2(CardSize.X, HeaderHeight + (_rows[index] * RowHeight)));
        if (index > 0)
        {
            // Two units high and centred in the gap above the section: for index 1 the gap runs
            // from 154 to 168 and the line from 160 to 162. It hangs from the card, not the
            // section, so top applies unchanged.
            var divider = UiBuild.Rect("Divider", card.Transform, Vector2.Zero, new Vector2(Inset, top - (SectionGap / 2f) - 1f), new Vector2(CardSize.X - (2f * Inset), 2f));
            UiBuild.Image(divider, _divider).RaycastTarget = false;
        }
        var pill = UiBuild.Rect("Title", section.Transform, Vector2.Zero, new Vector2(Inset, 8f), new Vector2(118f, 46f));
        UiBuild.Image(pill, color, 23f).RaycastTarget = false;
        UiBuild.Label(pill.Transform, title, TitleSize, UiTheme.TextLight, TextAnchor.MiddleCenter, bold: true).Display = true;
        var tag = UiBuild.Rect("Level tag", section.Transform, Vector2.Zero, new Vector2(CardSize.X - Inset - 150f, 8f), new Vector2(70f, 46f));
        UiBuild.Label(tag.Transform, "LV", StatSize, UiTheme.TextLightMuted, TextAnchor.MiddleRight, bold: true);
        // Ends at x = 340 like the stat values, so the right-aligned numbers form one column. The
        // LV tag ends at 260, 4 units before this box.
        var value = UiBuild.Rect("Level", section.Transform, Vector2.Zero, new Vector2(CardSize.X - Inset - 76f, 3f), new Vector2(76f, 52f));
        // Light with a coloured outline: the part colour marks the number without dimming it on the dark card.
        level = UiBuild.Label(value.Transform, "1", LevelSize, UiTheme.TextLight, TextAnchor.MiddleRight, bold: true);
        level.Display = true;
        level.Effect = TextEffect.Outline;
        level.EffectColor = color;
        level.EffectDistance = new Vector2(2f, 2f);
        return section;
    }

    private static Text Stat(RectTransform section, int row, string name)
    {
        // Rows count from the section's own top, below its header, so row must stay under that
        // section's count in _rows.
        var y = HeaderHeight + (row * RowHeight);
        var label = UiBuild.Rect(name, section.Transform, Vector2.Zero, new Vector2(Inset + 4f, y), new Vector2(220f, RowHeight));
        UiBuild.Label(label.Transform, name, StatSize, UiTheme.TextLightMuted, TextAnchor.MiddleLeft, bold: false);
        var value = UiBuild.Rect(name + " value", section.Transform, Vector2.Zero, new Vector2(CardSize.X - Inset - 100f, y), new Vector2(100f, RowHeight));
        return UiBuild.Label(value.Transform, "0", StatSize, UiTheme.TextLight, TextAnchor.MiddleRight, bold: true);
    }

    private static AnimatorController ZoomController()
    {
        var controller = new AnimatorController("StatsZoom").AddParameter(RobotViewStats.ZoomParameter, AnimatorParameterType.Bool);
        var normal = controller.AddState("Normal", AnimationClip.Empty("Normal"));
        // The clip ignores its time and holds the panel at 1.06; the visible growing and shrinking
        // come from the 0.2 second blends between the two states.
        var zoomed = controller.AddState("Zoomed", new AnimationClip("Zoomed", 1f, loop: true, static (pose, _) => pose.Scale(pose.Bone("panel"), new Vector3(ZoomScale))));
        normal.AddTransition(zoomed, ZoomSeconds).When(RobotViewStats.ZoomParameter, AnimatorConditionMode.If);
        zoomed.AddTransition(normal, ZoomSeconds).When(RobotViewStats.ZoomParameter, AnimatorConditionMode.IfNot);
        return controller;
    }
}
