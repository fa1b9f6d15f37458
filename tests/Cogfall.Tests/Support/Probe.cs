/*
 * Funnels the engine's callbacks through Note as text entries, so a test can check their order and
 * frame by comparing strings.
 */
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;

namespace Cogfall.Tests.Support;

/// <summary>Records every lifecycle call it receives, with the frame it came in, into a shared journal.</summary>
public class Probe : Component, IRenderable
{
    /// <summary>
    /// Each probe starts with its own list; assign one list to several probes to see their calls
    /// interleaved in order.
    /// </summary>
    public List<string> Journal { get; set; } = new();

    public string Label { get; set; } = "probe";

    public int RenderOrder => 0;

    public Action<Probe>? OnAwakeHook { get; set; }

    public void Render(IRenderBackend backend) => Note("Render");

    protected override void Awake()
    {
        Note("Awake");
        // Runs after the Awake entry is added, so whatever the hook notes follows it; a hook set
        // later is not called.
        OnAwakeHook?.Invoke(this);
    }

    protected override void OnEnable() => Note("OnEnable");

    protected override void Start() => Note("Start");

    protected override void Update() => Note("Update");

    protected override void LateUpdate() => Note("LateUpdate");

    protected override void FixedUpdate() => Note("FixedUpdate");

    protected override void OnDisable() => Note("OnDisable");

    protected override void OnDestroy() => Note("OnDestroy");

    /// <summary>
    /// The bool formats capitalised, giving "Pause:True" or "Pause:False".
    /// </summary>
    protected override void OnApplicationPause(bool paused) => Note($"Pause:{paused}");

    protected override void OnApplicationFocus(bool focused) => Note($"Focus:{focused}");

    protected override void OnApplicationQuit() => Note("Quit");

    /// <summary>
    /// With Label "a", Note("Start") at frame count 3 adds "3:a.Start".
    /// </summary>
    public void Note(string what) => Journal.Add($"{World.Time.FrameCount}:{Label}.{what}");
}
