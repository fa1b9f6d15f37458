using System.Collections;
using Cogfall.Engine.Routines;
using Cogfall.Engine.Runtime;

namespace Cogfall.Engine.Scenes;

/// <summary>Base of everything attached to a scene object; the frame loop calls its lifecycle hooks.</summary>
public abstract class Component
{
    private bool _enabled = true;
    private SceneObject? _sceneObject;

    // Slots in the world's per-frame tick lists (-1 when not listed).
    internal int _updateSlot = -1;
    internal int _lateUpdateSlot = -1;
    internal int _fixedUpdateSlot = -1;
    internal bool _startQueued;
    internal bool _enableNotified;
    internal readonly List<Routine> _hostedRoutines = new();

    // The trigger callbacks of this component, or null: asked for every component of both sides of every trigger
    // contact in every physics step, so the type test is made once here.
    internal readonly Physics.ITriggerListener? _triggerListener;

    /// <summary>Sets up the per-type facts the engine asks for often.</summary>
    protected Component()
    {
        _triggerListener = this as Physics.ITriggerListener;
    }

    /// <summary>The scene object this component is attached to.</summary>
    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    /// <summary>The transform of the scene object.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>The world that runs this component.</summary>
    public World World => SceneObject.World;

    /// <summary>Lifecycle state: created, awake, started or destroyed.</summary>
    public ComponentState State { get; internal set; } = ComponentState.Created;

    /// <summary>False once the component (or its object) has been destroyed.</summary>
    public bool IsAlive => State != ComponentState.Destroyed;

    /// <summary>Whether the component takes part in ticks; disabling leaves its routines running.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            if (_sceneObject is not null && IsAlive)
            {
                World.RefreshEnabledState(this);
            }
        }
    }

    /// <summary>True when awake, enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enableNotified;

    /// <summary>Short alias for the object's name.</summary>
    public string Name => SceneObject.Name;

    internal void Attach(SceneObject owner) => _sceneObject = owner;

    /// <summary>Starts a routine hosted by this component; it is dropped when the component is destroyed or its object deactivated.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    /// <summary>Stops a routine by its handle, whichever component hosts it.</summary>
    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine this component hosts.</summary>
    public void StopAllRoutines() => World.Routines.StopAllHostedBy(this);

    /// <summary>First component of type T on the same object, or null.</summary>
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>Destroys a scene object at the end of the frame.</summary>
    public static void Destroy(SceneObject? sceneObject) => sceneObject?.World.Destroy(sceneObject);

    /// <summary>Destroys a single component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component?._sceneObject is { } owner)
        {
            owner.World.Destroy(component);
        }
    }

    /// <summary>Called once, when the component first finds its object active.</summary>
    protected virtual void Awake() { }

    /// <summary>Called each time the component becomes active and enabled.</summary>
    protected virtual void OnEnable() { }

    /// <summary>Called before the component's first tick, in the frame's first-tick phase.</summary>
    protected virtual void Start() { }

    /// <summary>Per-frame tick.</summary>
    protected virtual void Update() { }

    /// <summary>Per-frame tick after routines have resumed.</summary>
    protected virtual void LateUpdate() { }

    /// <summary>Fixed physics-step tick.</summary>
    protected virtual void FixedUpdate() { }

    /// <summary>Called each time the component stops being active and enabled.</summary>
    protected virtual void OnDisable() { }

    /// <summary>Called once when the component is destroyed (only if it woke).</summary>
    protected virtual void OnDestroy() { }

    /// <summary>The application lost (true) or regained (false) the foreground.</summary>
    protected virtual void OnApplicationPause(bool paused) { }

    /// <summary>The application window gained (true) or lost (false) focus.</summary>
    protected virtual void OnApplicationFocus(bool focused) { }

    /// <summary>The application is about to quit.</summary>
    protected virtual void OnApplicationQuit() { }

    internal void InvokeAwake() => Awake();
    internal void InvokeOnEnable() => OnEnable();
    internal void InvokeStart() => Start();
    internal void InvokeUpdate() => Update();
    internal void InvokeLateUpdate() => LateUpdate();
    internal void InvokeFixedUpdate() => FixedUpdate();
    internal void InvokeOnDisable() => OnDisable();
    internal void InvokeOnDestroy() => OnDestroy();
    internal void InvokeApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void InvokeApplicationFocus(bool focused) => OnApplicationFocus(focused);
    internal void InvokeApplicationQuit() => OnApplicationQuit();

    /// <inheritdoc />
    public override string ToString() => _sceneObject is null ? GetType().Name : $"{_sceneObject.Name} ({GetType().Name})";
}
