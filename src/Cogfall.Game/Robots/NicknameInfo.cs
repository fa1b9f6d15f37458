using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI;
using Cogfall.Game.Core;

namespace Cogfall.Game.Robots;

/// <summary>The floating name over a bot, drawn by the combat overlay at the robot's name anchor.</summary>
public sealed class NicknameInfo : GameBehaviour
{
    private Text? _text;

    /// <summary>Colour of the name.</summary>
    public Color Color { get; set; } = new(1f, 1f, 1f, 0.95f);

    /// <summary>The label shown, while the robot has one.</summary>
    public Text? Label => _text;

    /// <summary>Shows the robot's nickname at its name anchor.</summary>
    public void Init(Robot robot)
    {
        var anchor = robot.AnchorNickname ?? robot.Transform;
        Transform.SetParent(anchor, worldPositionStays: false);
        Transform.ResetLocal();
        CombatOverlay.For(World).ReleaseLabel(_text);
        _text = CombatOverlay.For(World).TakeLabel(Transform, robot._nickname ?? string.Empty, Color);
    }

    /// <summary>Hides or shows the label.</summary>
    public void SetShown(bool shown) => SceneObject.SetActive(shown);

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (_text is { IsAlive: true })
        {
            CombatOverlay.For(World).ReleaseLabel(_text);
        }
        base.OnDestroy();
    }
}
