/*
 * Moves components and scene objects through their life: created, awake, enabled, started,
 * destroyed. Components added during a build wait in a queue until the outermost build ends, while
 * others wake at once if their object is active. Waking leads through RefreshEnabledState to
 * NotifyEnabled, which queues the component for RunFirstTicks; that runs Start and puts it on the
 * tick lists. Destroy requests only fill queues, which RunDeferredDestroys empties. Game hooks can
 * re-enter this code at almost any point, so state and flags change before a hook runs and are
 * checked again after it.
 */
using Cogfall.Engine.Rendering;
using Cogfall.Engine.Scenes;

namespace Cogfall.Engine.Runtime;

public sealed partial class World
{
    private readonly List<Component> _broadcastBuffer = new();
    private List<Component> _wakeQueue = new();
    /// <summary>
    /// Swapped with its drain partner before being walked, as the two destroy queues are, so a hook
    /// can add entries without changing the list under enumeration. Each drain is cleared after its
    /// walk, ready to serve as the next empty queue.
    /// </summary>
    private List<Component> _startQueue = new();
    private List<Component> _startDrain = new();
    private List<SceneObject> _destroyQueue = new();
    private List<SceneObject> _destroyDrain = new();
    private List<Component> _componentDestroyQueue = new();
    private List<Component> _componentDestroyDrain = new();
    /// <summary>
    /// Counts nested builds: a prefab instantiated while a scene is being built raises it to 2, and
    /// waking starts when it is back at 0.
    /// </summary>
    private int _buildDepth;

    /// <summary>Builds a copy of a prefab; its components wake together once the whole tree exists.</summary>
    public SceneObject Instantiate(Prefab prefab, Transform? parent = null)
    {
        BeginBuild();
        SceneObject root;
        try
        {
            root = new SceneObject(this, prefab.Name, parent);
            prefab.Build(root);
        }
        finally
        {
            // In a finally block so that a throwing prefab still lowers the depth; otherwise every
            // later component would stay queued and not wake.
            EndBuild();
        }
        return root;
    }

    /// <summary>Destroys the object and its children at the end of the frame; until then it still reads as alive.</summary>
    public void Destroy(SceneObject sceneObject)
    {
        if (!sceneObject.IsAlive || sceneObject.DestroyQueued)
        {
            return;
        }
        // The flag keeps a second request out of the queue, and RunFirstTicks reads it to skip
        // Start on an object that is about to go.
        sceneObject.DestroyQueued = true;
        _destroyQueue.Add(sceneObject);
    }

    /// <summary>Destroys one component at the end of the frame.</summary>
    public void Destroy(Component component)
    {
        if (component.IsAlive && !_componentDestroyQueue.Contains(component))
        {
            _componentDestroyQueue.Add(component);
        }
    }

    internal void OnComponentAdded(Component component)
    {
        if (_buildDepth > 0)
        {
            _wakeQueue.Add(component);
        }
        else if (component.SceneObject.ActiveInHierarchy)
        {
            Wake(component);
        }
    }

    /// <summary>
    /// Wakes components whose object was inactive when they were added, and sends enable or disable
    /// notices to those already awake.
    /// </summary>
    internal void OnActiveInHierarchyChanged(SceneObject sceneObject, bool active)
    {
        var components = sceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsAlive)
            {
                continue;
            }
            if (active)
            {
                if (component.State == ComponentState.Created)
                {
                    if (_buildDepth == 0)
                    {
                        Wake(component);
                    }
                }
                else
                {
                    RefreshEnabledState(component);
                }
            }
            else
            {
                RefreshEnabledState(component);
                // Deactivating the object ends the component's routines; RefreshEnabledState by
                // itself does not stop them.
                Routines.StopAllHostedBy(component);
            }
        }
    }

    /// <summary>
    /// Compares what the component should be with the last notice it got, held in _enableNotified,
    /// and acts on a difference. Calling it repeatedly is harmless: if both are true, no second
    /// OnEnable is sent.
    /// </summary>
    internal void RefreshEnabledState(Component component)
    {
        var should = component.IsAlive
            && component.State is ComponentState.Awake or ComponentState.Started
            && component.Enabled
            && component.SceneObject.ActiveInHierarchy;
        if (should == component._enableNotified)
        {
            return;
        }
        if (should)
        {
            NotifyEnabled(component);
        }
        else
        {
            NotifyDisabled(component);
        }
    }

    private void BeginBuild() => _buildDepth++;

    private void EndBuild()
    {
        _buildDepth--;
        if (_buildDepth > 0)
        {
            return;
        }
        var queue = _wakeQueue;
        // A fresh list takes over before the walk because an Awake hook may instantiate a prefab,
        // whose nested build adds to _wakeQueue and ends inside this loop.
        _wakeQueue = new List<Component>();
        foreach (var component in queue)
        {
            // Checked now rather than when queued, since earlier hooks may have woken, destroyed
            // or deactivated the component. One on an inactive object leaves the queue still
            // Created and wakes when its object is activated.
            if (component.State == ComponentState.Created && component.IsAlive && component.SceneObject.ActiveInHierarchy)
            {
                Wake(component);
            }
        }
    }

    private void Wake(Component component)
    {
        if (component.State != ComponentState.Created)
        {
            return;
        }
        // Set before the hook so that a nested call to Wake returns at once and Awake runs a
        // single time.
        component.State = ComponentState.Awake;
        NoteTickRoom(component, woken: true);
        LifecycleObserver?.Invoke(component, LifecycleEvent.Awake);
        Call(component, static c => c.InvokeAwake(), "Awake");
        // Reads Enabled after Awake has run, so a component that switches itself off there gets no
        // OnEnable at this point. An exception in Awake is logged by Call and does not prevent
        // this step.
        RefreshEnabledState(component);
    }

    private void NotifyEnabled(Component component)
    {
        component._enableNotified = true;
        LifecycleObserver?.Invoke(component, LifecycleEvent.Enable);
        Call(component, static c => c.InvokeOnEnable(), "OnEnable");
        // OnEnable may have disabled the component again, in which case NotifyDisabled has already
        // cleaned up; going on would list a disabled component for drawing and ticking.
        if (!component._enableNotified)
        {
            return;
        }
        if (component is IRenderable renderable)
        {
            AddRenderable(renderable);
        }
        if (component.State == ComponentState.Awake)
        {
            // Disabling leaves the entry in the start queue, so a component turned off and on
            // again before its Start must not be added twice.
            if (!component._startQueued)
            {
                component._startQueued = true;
                _startQueue.Add(component);
            }
        }
        else if (component.State == ComponentState.Started)
        {
            AddToTickLists(component);
        }
    }

    private void NotifyDisabled(Component component)
    {
        component._enableNotified = false;
        // Also called for components that have not started, so the lists may not hold this one.
        RemoveFromTickLists(component);
        if (component is IRenderable renderable)
        {
            _renderables.Remove(renderable);
        }
        LifecycleObserver?.Invoke(component, LifecycleEvent.Disable);
        Call(component, static c => c.InvokeOnDisable(), "OnDisable");
    }

    /// <summary>
    /// Starts the components queued up to this call. Any that a Start hook enables go to the
    /// swapped-in queue and wait for the next call.
    /// </summary>
    private void RunFirstTicks()
    {
        if (_startQueue.Count == 0)
        {
            return;
        }
        (_startQueue, _startDrain) = (_startDrain, _startQueue);
        foreach (var component in _startDrain)
        {
            // Cleared even when the component is skipped below, so that enabling it later can
            // queue it again.
            component._startQueued = false;
            if (component.State != ComponentState.Awake || component.SceneObject.DestroyQueued || !component._enableNotified)
            {
                continue;
            }
            component.State = ComponentState.Started;
            LifecycleObserver?.Invoke(component, LifecycleEvent.Start);
            Call(component, static c => c.InvokeStart(), "Start");
            // Start may have disabled its own component, which then joins the tick lists through
            // NotifyEnabled when it is enabled again.
            if (component._enableNotified)
            {
                AddToTickLists(component);
            }
        }
        _startDrain.Clear();
    }

    private void AddToTickLists(Component component)
    {
        var info = ComponentTypeInfo.Of(component.GetType());
        if (info.HasUpdate)
        {
            _updates.Add(component);
        }
        if (info.HasLateUpdate)
        {
            _lateUpdates.Add(component);
        }
        if (info.HasFixedUpdate)
        {
            _fixedUpdates.Add(component);
        }
    }

    /// <summary>
    /// Woken and destroyed notes pair up: Wake sends one, and DestroyComponentNow sends the other
    /// only for a component that woke. Both use the same type flags, so each list gets matching
    /// notes.
    /// </summary>
    private void NoteTickRoom(Component component, bool woken)
    {
        var info = ComponentTypeInfo.Of(component.GetType());
        if (info.HasUpdate)
        {
            Note(_updates, woken);
        }
        if (info.HasLateUpdate)
        {
            Note(_lateUpdates, woken);
        }
        if (info.HasFixedUpdate)
        {
            Note(_fixedUpdates, woken);
        }

        static void Note(TickList list, bool woken)
        {
            if (woken)
            {
                list.NoteWoken();
            }
            else
            {
                list.NoteDestroyed();
            }
        }
    }

    private void RemoveFromTickLists(Component component)
    {
        _updates.Remove(component);
        _lateUpdates.Remove(component);
        _fixedUpdates.Remove(component);
    }

    /// <summary>Moves a renderable whose order changed to its new place in the draw order.</summary>
    internal void RefreshRenderOrder(IRenderable renderable)
    {
        // A renderable that is not listed, such as a disabled one, is left out; NotifyEnabled
        // places it by its current order later.
        if (_renderables.Remove(renderable))
        {
            AddRenderable(renderable);
        }
    }

    private void AddRenderable(IRenderable renderable)
    {
        // Stable by order: a new renderable goes after every one of the same order.
        var index = _renderables.Count;
        // Walks back from the end past higher orders. With orders 0, 1, 1, 2 and a new 1, the
        // index goes from 4 to 3 and stops, giving 0, 1, 1, 1, 2.
        while (index > 0 && _renderables[index - 1].RenderOrder > renderable.RenderOrder)
        {
            index--;
        }
        _renderables.Insert(index, renderable);
    }

    /// <summary>
    /// Components go before objects, so an object that a component's OnDestroy queues is still
    /// destroyed in this call. A component queued by these hooks, or an object queued during the
    /// object pass, waits for the next call.
    /// </summary>
    private void RunDeferredDestroys()
    {
        if (_componentDestroyQueue.Count > 0)
        {
            (_componentDestroyQueue, _componentDestroyDrain) = (_componentDestroyDrain, _componentDestroyQueue);
            foreach (var component in _componentDestroyDrain)
            {
                DestroyComponentNow(component);
                component.SceneObject.RemoveComponent(component);
            }
            _componentDestroyDrain.Clear();
        }
        if (_destroyQueue.Count > 0)
        {
            (_destroyQueue, _destroyDrain) = (_destroyDrain, _destroyQueue);
            foreach (var sceneObject in _destroyDrain)
            {
                DestroyObjectNow(sceneObject);
            }
            _destroyDrain.Clear();
        }
    }

    private void DestroyObjectNow(SceneObject sceneObject)
    {
        // Parent and child may both be queued; if the parent went first, its tree walk has already
        // destroyed the child.
        if (!sceneObject.IsAlive)
        {
            return;
        }
        DestroyTree(sceneObject);
        var parent = sceneObject.Transform.Parent;
        if (parent is null)
        {
            sceneObject.Scene.RemoveRoot(sceneObject);
        }
        else
        {
            // Only the top of the destroyed tree is detached; its descendants stay linked beneath
            // it.
            parent.DetachChildForDestroy(sceneObject.Transform);
        }
    }

    private void DestroyTree(SceneObject sceneObject)
    {
        var components = sceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            DestroyComponentNow(components[i]);
        }
        var children = sceneObject.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            DestroyTree(children[i].SceneObject);
        }
        // Marked last, after the hooks of its own components and then of all its children have
        // run.
        sceneObject.MarkDestroyed();
    }

    private void DestroyComponentNow(Component component)
    {
        if (!component.IsAlive)
        {
            return;
        }
        if (component._enableNotified)
        {
            NotifyDisabled(component);
        }
        Routines.StopAllHostedBy(component);
        // Read before the state is overwritten: a component that never woke gets neither OnDestroy
        // nor a tick-room note. For one that was enabled, OnDisable has already run by now.
        var woke = component.State != ComponentState.Created;
        component.State = ComponentState.Destroyed;
        if (woke)
        {
            NoteTickRoom(component, woken: false);
            LifecycleObserver?.Invoke(component, LifecycleEvent.Destroy);
            Call(component, static c => c.InvokeOnDestroy(), "OnDestroy");
        }
    }

    private void DestroyScene(Scene scene)
    {
        // Count and last root are read afresh each time because hooks can change the list. A dead
        // root still listed is removed directly, as DestroyObjectNow would return without removing
        // it and the loop would not end.
        while (scene.Roots.Count > 0)
        {
            var root = scene.Roots[^1];
            if (root.IsAlive)
            {
                DestroyObjectNow(root);
            }
            else
            {
                scene.RemoveRoot(root);
            }
        }
    }

    private void LoadSceneNow(int buildIndex)
    {
        // Checked before anything is destroyed, so an unknown index throws with the current scene
        // intact.
        if (!Scenes.Has(buildIndex))
        {
            throw new InvalidOperationException($"No scene is registered under build index {buildIndex}.");
        }
        DestroyScene(Scenes.ActiveScene);
        Scenes.LoadScene(buildIndex);
        var definition = Scenes.TakePendingLoad();
        var scene = new Scene(definition.Name, definition.BuildIndex);
        // Made active before the build, so code that runs during the build or in the Awake hooks
        // of EndBuild finds the new scene. The persistent scene is left alone.
        Scenes.ActiveScene = scene;
        BeginBuild();
        try
        {
            definition.Build(scene);
        }
        finally
        {
            EndBuild();
        }
    }

    private void Broadcast(Action<Component, bool> call, bool value, bool activeOnly)
    {
        _broadcastBuffer.Clear();
        // Collects the targets first, so hooks can add or remove objects while the list is walked.
        FindObjectsOfType(_broadcastBuffer, includeInactive: !activeOnly);
        foreach (var component in _broadcastBuffer)
        {
            // An earlier hook may have ended this component, and one that has not woken must not
            // get application events before its Awake.
            if (!component.IsAlive || component.State == ComponentState.Created)
            {
                continue;
            }
            try
            {
                call(component, value);
            }
            catch (Exception ex)
            {
                Logger.Exception(ex, $"{component} application event");
            }
        }
        _broadcastBuffer.Clear();
    }

    /// <summary>
    /// Keeps a throwing hook from breaking the loop or state change around it. The hook name serves
    /// only the log entry, and the hook is not retried.
    /// </summary>
    private void Call(Component component, Action<Component> callback, string hook)
    {
        try
        {
            callback(component);
        }
        catch (Exception ex)
        {
            Logger.Exception(ex, $"{component} {hook}");
        }
    }
}
