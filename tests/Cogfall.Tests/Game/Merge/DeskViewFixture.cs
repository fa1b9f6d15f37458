using Cogfall.Engine.Runtime;
using Cogfall.Engine.Scenes;
using Cogfall.Game.Merge;
using Cogfall.Game.UI;
using Cogfall.Tests.Engine.Storage;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Game.Merge;

/// <summary>The real game on its desk, with the robot stage's parts at hand.</summary>
public sealed class DeskViewFixture : IDisposable
{
    private readonly TempDirectory _folder = new();

    public DeskViewFixture()
    {
        Run = GameRun.Start(_folder.Path, consentGiven: true);
        GameRun.StepIntoGameScene(Run);
    }

    public HeadlessRunner Run { get; }

    public MergeManager Manager => MergeManager.Instance!;

    public PlayerRobotView Robot => Manager.PlayerRobotView!;

    public RobotViewStats Stats => Manager.RobotViewStats!;

    public MergeMenuView Scenery => Manager.Container!;

    /// <summary>Gives the interface a bare match window, so a match start stays in the match as it will once matches exist.</summary>
    public void AddMatchWindow()
    {
        var ui = UIManager.Instance!;
        var window = new SceneObject("Gameplay", ui.Transform).AddComponent<Window>();
        window.WindowType = WindowType.Gameplay;
        ui.AddWindow(window);
    }

    public void Dispose()
    {
        try
        {
            Run.Dispose();
        }
        finally
        {
            _folder.Dispose();
        }
    }
}
