using System.Numerics;
using System.Text.Json;
using Cogfall.Engine.Runtime;
using Cogfall.Game.Data;
using Cogfall.Game.Merge;
using Cogfall.Game.Robots;
using Cogfall.Game.UI;
using Cogfall.Tests.Engine.Storage;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Game.Merge;

/// <summary>The real game headless on the desk, with a saved grid and preferences written beforehand, and a pointer that drags between cells.</summary>
public sealed class DeskRun : IDisposable
{
    private const int DragSteps = 6;

    private readonly TempDirectory? _ownFolder;

    /// <summary>
    /// Starts on the finished desk (tutorial done) unless freshInstall; cells are (state, type, level) records.
    /// A data folder that already holds preferences (a game played before in it) is started as it is.
    /// </summary>
    public DeskRun(IReadOnlyList<MergeCellData>? cells = null, IReadOnlyDictionary<string, int>? prefs = null, bool freshInstall = false,
        string? dataFolder = null)
    {
        if (dataFolder is null)
        {
            _ownFolder = new TempDirectory();
            dataFolder = _ownFolder.Path;
        }
        DataFolder = dataFolder;
        var prefsFile = Path.Combine(dataFolder, "prefs.json");
        if (!File.Exists(prefsFile))
        {
            var ints = new Dictionary<string, int>(prefs ?? new Dictionary<string, int>());
            if (!freshInstall)
            {
                ints.TryAdd(DataManager.TutorialCompletedKey, 1);
            }
            File.WriteAllText(prefsFile, JsonSerializer.Serialize(new { ints, floats = new { }, strings = new { } }));
        }
        if (cells is not null)
        {
            WriteGrid(cells);
        }
        Run = GameRun.Start(dataFolder, consentGiven: true);
        GameRun.StepIntoGameScene(Run);
        Run.Step(3);
    }

    public HeadlessRunner Run { get; }

    public string DataFolder { get; }

    public string GridFile => Path.Combine(DataFolder, "MergeGridStateData.json");

    public MergeManager Manager => MergeManager.Instance!;

    public DataManager Data => DataManager.Instance!;

    public IReadOnlyList<MergeGridCell> Cells => Manager.CurrentCells;

    public static MergeCellData Empty() => new() { _state = MergeCellState.Active };

    public static MergeCellData Part(RobotPartType type, int level) => new() { _state = MergeCellState.Active, _partType = type, _level = level };

    public static MergeCellData ForSale(int price) => new() { _state = MergeCellState.AvailableForPurchase, _purchasePrice = price };

    /// <summary>Nine cells: the given parts first, empty cells after, the last for sale at that price.</summary>
    public static List<MergeCellData> Desk(int forSalePrice, params MergeCellData[] parts)
    {
        var cells = new List<MergeCellData>(parts);
        while (cells.Count < 8)
        {
            cells.Add(Empty());
        }
        cells.Add(ForSale(forSalePrice));
        return cells;
    }

    /// <summary>Where a cell shows on screen: the grid camera's projection of its tile.</summary>
    public Vector2 CellPoint(int index)
    {
        var camera = UIManager.Instance!.Desk!.MergeGridCamera!;
        var screen = camera.WorldToScreenPoint(Cells[index].Transform.Position + new Vector3(0f, 0.15f, 0f));
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>A point in the middle of the robot stage, above the grid (the robot's apply area).</summary>
    public Vector2 StagePoint => new(Run.World.Screen.Width / 2f, Run.World.Screen.Height * 0.3f);

    /// <summary>The middle of the robot's apply area (the interface's pointer area over the desk robot).</summary>
    public Vector2 ApplyPoint() => UIManager.Instance!.Desk!.PlayerViewEventTrigger!.SceneObject.GetComponent<Cogfall.Engine.UI.RectTransform>()!.WorldRect.Center;

    /// <summary>A point in the top bar, away from the grid, the robot and the sell area.</summary>
    public Vector2 TopBarPoint => new(Run.World.Screen.Width / 2f, Run.World.Screen.Height * 0.04f);

    /// <summary>Presses on a cell and holds, the pointer resting there.</summary>
    public void Press(int cell)
    {
        Run.Input.MovePointer(CellPoint(cell));
        Run.Step();
        Run.Input.ButtonDown();
        Run.Step();
    }

    /// <summary>Moves the held pointer to a point in a few frames.</summary>
    public void MoveTo(Vector2 to)
    {
        var from = Run.World.Input.PointerPosition;
        for (var i = 1; i <= DragSteps; i++)
        {
            Run.Input.MovePointer(Vector2.Lerp(from, to, i / (float)DragSteps));
            Run.Step();
        }
    }

    /// <summary>Lets go where the pointer is.</summary>
    public void Release()
    {
        Run.Input.ButtonUp();
        Run.Step();
        Run.Step();
    }

    /// <summary>Press cell i, drag to a point, let go.</summary>
    public void Drag(int from, Vector2 to)
    {
        Press(from);
        MoveTo(to);
        Release();
    }

    /// <summary>Press cell i, drag to cell j, let go.</summary>
    public void Drag(int from, int to) => Drag(from, CellPoint(to));

    /// <summary>A tap at a screen point: down in one frame, up in the next.</summary>
    public void TapAt(Vector2 point)
    {
        Run.Input.MovePointer(point);
        Run.Step();
        Run.Input.ButtonDown();
        Run.Step();
        Release();
    }

    /// <summary>A tap on the middle of an interface rectangle.</summary>
    public void TapOn(Cogfall.Engine.UI.RectTransform rect) => TapAt(rect.WorldRect.Center);

    /// <summary>A tap on a cell.</summary>
    public void Tap(int cell)
    {
        Press(cell);
        Release();
    }

    /// <summary>The whole desk tutorial the quick way: earn the price at once, take the free part, merge, fit, press the start button.</summary>
    public void PlayTutorial()
    {
        Assert.Equal(1, Manager.TutorialStepNumber);
        Manager.TapToEarn(Vector2.Zero, Manager.GetCurrentPartPrice(), true);
        var desk = UIManager.Instance!.Desk!;
        Run.Click(desk.ButtonBuyPart!.RectTransform.WorldRect.Center);
        Run.Step();
        Drag(0, 1);
        Drag(1, ApplyPoint());
        Assert.Equal(6, Manager.TutorialStepNumber);
        Run.Click(desk.ButtonStartGame!.RectTransform.WorldRect.Center);
        Run.Step();
    }

    public void WriteGrid(IReadOnlyList<MergeCellData> cells) =>
        File.WriteAllText(GridFile, JsonSerializer.Serialize(new { Data = cells.Select(static c => new { c._state, c._purchasePrice, c._partType, c._level }) }));

    /// <summary>The saved grid as (state, type, level) per cell.</summary>
    public List<(MergeCellState State, RobotPartType Type, int Level)> SavedGrid()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(GridFile));
        return doc.RootElement.GetProperty("Data").EnumerateArray()
            .Select(static e => ((MergeCellState)e.GetProperty("_state").GetInt32(), (RobotPartType)e.GetProperty("_partType").GetInt32(), e.GetProperty("_level").GetInt32()))
            .ToList();
    }

    /// <summary>The grid on screen as (state, type, level) per cell: the records and the items shown must agree.</summary>
    public List<(MergeCellState State, RobotPartType Type, int Level)> ShownGrid()
    {
        var shown = new List<(MergeCellState, RobotPartType, int)>();
        foreach (var cell in Cells)
        {
            var item = cell._item;
            if (item is { IsAlive: true })
            {
                Assert.Equal(cell._cellData._partType, item._partType);
                Assert.Equal(cell._cellData._level, item._level);
                Assert.Same(cell.Transform, item.Transform.Parent);
            }
            else
            {
                Assert.Equal(RobotPartType.None, cell._cellData._partType);
            }
            shown.Add((cell._cellData._state, cell._cellData._partType, cell._cellData._level));
        }
        return shown;
    }

    /// <summary>Every item alive in the scene, so nothing is lost or doubled.</summary>
    public int ItemCount() => Run.FindAll<MergeGridItem>().Count(static i => i.IsAlive);

    public void Dispose()
    {
        try
        {
            Run.Dispose();
        }
        finally
        {
            _ownFolder?.Dispose();
        }
    }
}
