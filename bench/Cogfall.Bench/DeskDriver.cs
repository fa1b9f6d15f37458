using System.Numerics;
using Cogfall.Engine.Runtime;
using Cogfall.Engine.UI;
using Cogfall.Game.Configs;
using Cogfall.Game.Core;
using Cogfall.Game.Data;
using Cogfall.Game.Merge;
using Cogfall.Game.Robots;
using Cogfall.Game.Services;
using Cogfall.Game.UI;

namespace Cogfall.Bench;

/// <summary>
/// Plays the desk frame by frame: each cycle lifts a part from the full grid and circles it over the cells, lets it go
/// over the top bar (it flies home, nothing is saved), then taps the robot stage to earn.
/// </summary>
public sealed class DeskDriver
{
    /// <summary>Frames of one drag-and-taps cycle.</summary>
    public const int CycleFrames = 120;

    private const int DragFrames = 60;
    private const int TapEveryFrames = 6;
    private const float CircleRadiusCells = 0.6f;
    private const float CircleTurns = 2f;

    // Reference-unit points: over the top bar (a release there is no drop), and on the robot stage clear of the reward slot.
    private static readonly Vector2 _releasePoint = new(540f, 80f);
    private static readonly Vector2[] _tapPoints = [new(300f, 400f), new(780f, 420f), new(540f, 600f), new(860f, 760f)];

    private readonly HeadlessRunner _runner;
    private readonly float _scale;
    private readonly List<MergeGridCell> _filled = new();
    private int _nextTap;
    private int _nextDrag;
    private float _cellPixels;

    private DeskDriver(HeadlessRunner runner)
    {
        _runner = runner;
        _scale = MathF.Min(runner.World.Screen.Width / CanvasScaler.DefaultReferenceResolution.X, runner.World.Screen.Height / CanvasScaler.DefaultReferenceResolution.Y);
    }

    /// <summary>Earning taps made.</summary>
    public int Taps { get; private set; }

    /// <summary>Drags that lifted a part.</summary>
    public int Drags { get; private set; }

    /// <summary>Parts on the grid.</summary>
    public int Parts => _filled.Count;

    /// <summary>Money on record now.</summary>
    public static int Money => DataManager.Instance?.Money ?? -1;

    /// <summary>Frames the game has run.</summary>
    public long GameFrame => _runner.Frame;

    /// <summary>Skips the first-launch tutorial so the desk opens as a returning player sees it.</summary>
    public static void SkipTutorial(World world)
    {
        var tuned = false;
        world.LifecycleObserver = (component, evt) =>
        {
            if (tuned || evt != LifecycleEvent.Awake || component is not ConfigManager)
            {
                return;
            }
            tuned = true;
            var found = new List<MasterConfig>();
            world.Assets.FindAll(found);
            if (found.Count == 1 && found[0]._configSettings is { } settings)
            {
                settings._forceSkipTutorial = true;
            }
        };
    }

    /// <summary>Fills every free cell with a part (no two alike, so nothing merges) and lets videos answer at once.</summary>
    public static DeskDriver Prepare(HeadlessRunner runner)
    {
        var driver = new DeskDriver(runner);
        var merge = MergeManager.Instance ?? throw new BenchException("no merge manager");
        if (AdManager.Instance is { } ads)
        {
            ads.RewardedMode = RewardedStandInMode.SucceedAtOnce;
            // An ad break covers the desk: a screen change, not one of the steady desk frames measured here.
            ads.Settings.ignoreInterstitial = true;
        }
        RobotPartType[] types = [RobotPartType.Bottom, RobotPartType.Top, RobotPartType.Guns];
        // Parts already in the save count too: a drag must never find a twin to merge with.
        var taken = new HashSet<(RobotPartType, int)>();
        foreach (var cell in merge.CurrentCells)
        {
            if (cell._item is { IsAlive: true } item)
            {
                taken.Add((item._partType, item._level));
            }
        }
        var index = 0;
        while (merge.GetFreeCell() is { } cell)
        {
            var type = types[index % types.Length];
            var levels = ConfigMergeSettings.Instance?.GetPartsCountByType(type) ?? 1;
            var level = (index / types.Length) % levels;
            index++;
            if (!taken.Add((type, level)))
            {
                continue;
            }
            merge.SpawnPart(cell, type, level);
            driver._filled.Add(cell);
        }
        if (driver._filled.Count < 2)
        {
            throw new BenchException($"only {driver._filled.Count} cells to fill on the desk");
        }
        runner.Step(2);
        driver._cellPixels = driver.CellDistancePixels();
        return driver;
    }

    /// <summary>Feeds the input of frame <paramref name="index"/> and runs it.</summary>
    public void Frame(int index)
    {
        var phase = index % CycleFrames;
        var input = _runner.Input;
        if (phase < DragFrames)
        {
            var home = CellPoint(_filled[_nextDrag]);
            if (phase == 0)
            {
                input.MovePointer(home);
                input.ButtonDown();
            }
            else if (phase < DragFrames - 1)
            {
                var angle = phase / (float)(DragFrames - 2) * CircleTurns * MathF.Tau;
                input.MovePointer(home + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * _cellPixels * CircleRadiusCells));
                if (phase == 1 && MergeManager.Instance?.IsDragging == true)
                {
                    Drags++;
                }
            }
            else
            {
                input.MovePointer(_releasePoint * _scale);
                input.ButtonUp();
                _nextDrag = (_nextDrag + 1) % _filled.Count;
            }
        }
        else
        {
            var tapPhase = (phase - DragFrames) % TapEveryFrames;
            if (tapPhase == 0)
            {
                input.MovePointer(_tapPoints[_nextTap] * _scale);
                _nextTap = (_nextTap + 1) % _tapPoints.Length;
                input.ButtonDown();
                Taps++;
            }
            else if (tapPhase == 1)
            {
                input.ButtonUp();
            }
        }
        _runner.Step();
    }

    /// <summary>Throws when the run did not play the desk as meant.</summary>
    public void Check(int moneyBefore)
    {
        if (_runner.World.QuitRequested)
        {
            throw new BenchException("the game quit during the desk run");
        }
        // The run may stop mid-drag: let go over the top bar first, as every cycle does.
        _runner.Input.MovePointer(_releasePoint * _scale);
        _runner.Input.ButtonUp();
        _runner.Step(2);
        if (Drags == 0)
        {
            throw new BenchException("no drag lifted a part");
        }
        if (Money <= moneyBefore)
        {
            throw new BenchException("the taps earned nothing");
        }
        foreach (var cell in _filled)
        {
            if (cell.IsFree)
            {
                throw new BenchException("a part did not come home after its drag");
            }
        }
    }

    private Vector2 CellPoint(MergeGridCell cell)
    {
        var camera = UIManager.Instance?.Desk?.MergeGridCamera ?? throw new BenchException("no grid camera");
        var screen = camera.WorldToScreenPoint(cell.Transform.Position);
        return new Vector2(screen.X, screen.Y);
    }

    private float CellDistancePixels() => Vector2.Distance(CellPoint(_filled[0]), CellPoint(_filled[1]));
}
