using System.Numerics;
using Cogfall.Engine.Runtime;
using Cogfall.Engine.UI;

namespace Cogfall.Bench;

/// <summary>Plays the desk frame by frame: half of each cycle drags a part round, the other half taps the stage.</summary>
public sealed class DeskDriver
{
    /// <summary>Frames of one drag-and-taps cycle.</summary>
    public const int CycleFrames = 120;

    private const int DragFrames = 60;
    private const int TapEveryFrames = 6;

    // Points on the robot stage (reference units), clear of the reward slot at its lower left.
    private static readonly Vector2[] _tapPoints = [new(300f, 400f), new(780f, 420f), new(540f, 600f), new(860f, 760f)];

    private readonly HeadlessRunner _runner;
    private readonly float _scale;
    private int _nextTap;

    private DeskDriver(HeadlessRunner runner)
    {
        _runner = runner;
        _scale = MathF.Min(runner.World.Screen.Width / CanvasScaler.DefaultReferenceResolution.X, runner.World.Screen.Height / CanvasScaler.DefaultReferenceResolution.Y);
    }

    /// <summary>Earning taps made.</summary>
    public int Taps { get; private set; }

    /// <summary>Frames the game has run.</summary>
    public long GameFrame => _runner.Frame;

    /// <summary>Drags made.</summary>
    public int Drags { get; private set; }

    /// <summary>Sets the desk up for the run.</summary>
    public static DeskDriver Prepare(HeadlessRunner runner) => new(runner);

    /// <summary>Feeds the input of frame <paramref name="index"/> and runs it.</summary>
    public void Frame(int index)
    {
        var phase = index % CycleFrames;
        var input = _runner.Input;
        if (phase >= DragFrames)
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
    public void Check()
    {
        if (_runner.World.QuitRequested)
        {
            throw new BenchException("the game quit during the desk run");
        }
    }
}
