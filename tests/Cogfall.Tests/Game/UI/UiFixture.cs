/*
 * Builds the scene that the interface tests run in and gives them short ways to drive it. Start
 * composes the managers, the canvas and the windows inside a headless run, attaches a recorder to
 * the message bus, and steps two frames before handing the fixture over. From then on time moves
 * only through Run or Seconds, while Window, Blocked and Messages expose the results. Disposing
 * the fixture ends the run, so a test holds it in a using declaration.
 */
using System.Numerics;
using Cogfall.Engine.Runtime;
using Cogfall.Engine.Scenes;
using Cogfall.Engine.UI;
using Cogfall.Game.Configs;
using Cogfall.Game.Core;
using Cogfall.Game.Data;
using Cogfall.Game.Match;
using Cogfall.Game.Input;
using Cogfall.Game.Services;
using Cogfall.Game.UI;
using Cogfall.Tests.Support;

namespace Cogfall.Tests.Game.UI;

/// <summary>
/// A small interface scene: the config, bus, tween, feedback, audio and game managers, and a window manager with a canvas,
/// an input blocker and the windows a test asks for (animated ones scale in and out over their seconds).
/// </summary>
public sealed class UiFixture : IDisposable
{
    /// <summary>
    /// The length of one frame. An eighth of a second has an exact binary form, so adding frames up
    /// gives no rounding error and 0.5 seconds is exactly 4 frames.
    /// </summary>
    public const float Step = 0.125f;

    private UiFixture(HeadlessRunner run)
    {
        Run = run;
    }

    public HeadlessRunner Run { get; }

    public World World => Run.World;

    /// <summary>
    /// Looked up on each access through the static instance, so it is usable only after Start has
    /// composed the managers.
    /// </summary>
    public UIManager Ui => UIManager.Instance!;

    public TweenManager Tweens => TweenManager.Instance!;

    /// <summary>
    /// Found by name below the window manager's object; the name must match the one that Start
    /// gives the canvas.
    /// </summary>
    public SceneObject Canvas => Ui.SceneObject.Transform.Find("Canvas")!.SceneObject;

    /// <summary>Every message sent on the bus, with its parameters joined.</summary>
    public List<string> Messages { get; } = new();

    public static UiFixture Start(Action<UIManager, SceneObject>? compose = null, params (WindowType Type, float Seconds)[] windows)
    {
        UiFixture? fixture = null;
        var run = Headless.Run(new FixtureGame(_ =>
        {
            // The game manager sets up the application settings and the desk ray caster at its first tick.
            new SceneObject(nameof(ConfigManager)).AddComponent<ConfigManager>()._masterConfig = new MasterConfig
            {
                _configApplicationSettings = new ConfigApplicationSettings { _targetFrameRate = 60 },
                _configSettings = new ConfigSettings(),
            };
            new SceneObject(nameof(EventManager)).AddComponent<EventManager>();
            new SceneObject(nameof(DataManager)).AddComponent<DataManager>();
            new SceneObject(nameof(TweenManager)).AddComponent<TweenManager>();
            new SceneObject(nameof(FeelManager)).AddComponent<FeelManager>();
            new SceneObject(nameof(AudioManager)).AddComponent<AudioManager>();
            new SceneObject(nameof(AdManager)).AddComponent<AdManager>();
            new SceneObject(nameof(GameManager)).AddComponent<GameManager>();
            var uiObject = new SceneObject(nameof(UIManager));
            var ui = uiObject.AddComponent<UIManager>();
            var canvas = new SceneObject("Canvas", uiObject.Transform);
            var raycaster = canvas.AddComponent<Canvas>();
            var events = canvas.AddComponent<EventSystem>();
            var raycastView = uiObject.AddComponent<UiRaycastView>();
            raycastView._eventSystem = events;
            raycastView._graphicRaycaster = raycaster;
            ui.UiRaycastView = raycastView;
            // Windows are added in the order given, and the blocker only after them, so it is a
            // later sibling than every window created here.
            foreach (var (type, seconds) in windows)
            {
                AddWindow(canvas, type, seconds);
            }
            var block = new SceneObject("Block", canvas.Transform);
            block.AddComponent<InputBlocker>();
            ui.UiBlock = block;
            // Runs last, when the manager, canvas, windows and blocker are wired, and before the
            // two frames below. Objects a test adds or assigns here are thus present from the
            // first of those frames.
            compose?.Invoke(ui, canvas);
        }), new HeadlessRunnerOptions { ContentRoot = AppContext.BaseDirectory, WriteLogFile = false, DeltaSeconds = Step });
        fixture = new UiFixture(run);
        var recorder = new SceneObject("Recorder").AddComponent<RecordingSubscriber>();
        // The recorder writes into the same list that Messages exposes, so clearing Messages in a
        // test also clears what was recorded so far.
        recorder.Journal = fixture.Messages;
        EventManager.Instance!.AddSubscriber(recorder);
        // Lets the managers get through their first ticks. Messages sent in these frames are
        // already recorded, so a test that compares the whole list clears it first.
        run.Step(2);
        return fixture;
    }

    /// <summary>
    /// With zero seconds the window gets no tweener and therefore opens and closes at once.
    /// Otherwise a child panel carries the animation, growing from zero scale and shrinking back to
    /// it, each way in the given time.
    /// </summary>
    public static Window AddWindow(SceneObject canvas, WindowType type, float seconds)
    {
        var root = new SceneObject(type.ToString(), canvas.Transform);
        root.AddComponent<RectTransform>().Stretch();
        var window = root.AddComponent<Window>();
        window.WindowType = type;
        if (seconds > 0f)
        {
            var panel = new SceneObject("Panel", root.Transform);
            panel.AddComponent<RectTransform>();
            var tweener = panel.AddComponent<UITweener>();
            tweener.InTweens = [new UITween { TweenType = UITweenType.Scale, TweenScale = Vector3.Zero, Duration = seconds }];
            tweener.OutTweens = [new UITween { TweenType = UITweenType.Scale, TweenScale = Vector3.Zero, Duration = seconds }];
        }
        return window;
    }

    /// <summary>
    /// Throws when the test did not ask for a window of this type.
    /// </summary>
    public Window Window(WindowType type) => Ui.Windows.First(w => w.WindowType == type);

    public bool Blocked => Ui.UiBlock!.ActiveSelf;

    /// <summary>
    /// Rounds up to whole frames, so at least the requested time passes: 0.3 seconds become 3
    /// frames, or 0.375 seconds.
    /// </summary>
    public void Seconds(float seconds) => Run.Step((int)MathF.Ceiling(seconds / Step));

    public void Dispose() => Run.Dispose();
}
