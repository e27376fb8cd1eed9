using Rollbound.Engine.Audio;
using Rollbound.Engine.Content;
using Rollbound.Engine.Device;
using Rollbound.Engine.Diagnostics;
using Rollbound.Engine.Input;
using Rollbound.Engine.Physics;
using Rollbound.Engine.Rendering;
using Rollbound.Engine.Routines;
using Rollbound.Engine.Storage;
using Rollbound.Engine.Time;
using Rollbound.Engine.Tweens;
using Rollbound.Engine.UI;

namespace Rollbound.Engine.Core;

/// <summary>
/// One running scene: its objects, clocks, routines, tweens, physics, input and randomness.
/// A host (window or headless) samples input and then calls <see cref="Step"/> once per frame.
/// </summary>
/// <remarks>
/// Frame order: clocks advance; interface input is dispatched; pending starts run (components
/// that became active before this frame began); updates; routine waits; tweens; audio blends;
/// late updates; end-of-frame routine waits; deferred destruction.
/// Within the update and late-update passes, components run by <see cref="Component.UpdateOrder"/>
/// (lower first, equals in the order they joined the frame). The game steps its physics from a
/// behaviour at <see cref="UpdateOrders.Physics"/>, so the physics step opens the update pass.
/// </remarks>
public sealed class World
{
    private readonly List<SceneObject> _roots = [];
    private readonly ComponentList _updates = new(ComponentHook.Update);
    private readonly ComponentList _lateUpdates = new(ComponentHook.LateUpdate);
    private readonly ComponentList _physicsSteps = new(ComponentHook.PhysicsStep);
    private List<Component> _pendingStart = new(128);
    private List<Component> _startingNow = new(128);
    private List<Component> _batchAwake = new(256);
    private readonly Stack<List<Component>> _spareBatchLists = new();
    private readonly List<SceneObject> _pendingDestroyObjects = new(64);
    private readonly List<Component> _pendingDestroyComponents = new(16);
    private readonly Stack<List<SceneObject>> _spareDestroyLists = new();
    private List<SceneObject> _destroyScratch = new(64);
    private readonly System.Collections.Concurrent.ConcurrentQueue<Action> _posted = new();
    private int _batchDepth;
    private uint _objectsCreated;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Time = new GameTime();
        WallClock = options.WallClock ?? SystemWallClock.Instance;
        Random = new GameRandom(options.Seed);
        Input = new InputState();
        Routines = new RoutineScheduler(Time);
        Tweens = new TweenRunner(this);
        Physics = new PhysicsWorld(this);
        Content = new ContentLibrary(this, options.ContentRoot);
        Audio = new AudioSystem(this);
        Interface = new UiSystem(this);
        Rendering = new RenderSystem(this) { FigureResolver = path => Content.Load<Animation.FigureAsset>(path) };
        Store = options.Store ?? KeyValueStore.InMemory();
        Device = options.Device ?? new DesktopDeviceServices(Store, new DesktopDeviceOptions { LaunchLinks = false });
        DataDirectory = options.DataDirectory;
    }

    /// <summary>Folder the local services keep their files in; null for in-memory runs (no service files).</summary>
    public string? DataDirectory { get; }

    /// <summary>
    /// Queues <paramref name="action"/> to run on the game thread as the next <see cref="Step"/> starts.
    /// Safe from any thread; actions run in the order they were posted, an exception is logged.
    /// </summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _posted.Enqueue(action);
    }

    private void DrainPosted()
    {
        // Only what was queued before the drain began: an action posting another runs it next frame.
        var count = _posted.Count;
        for (var i = 0; i < count && _posted.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception ex)
            {
                Log.Exception("Posted action", ex);
            }
        }
    }

    /// <summary>The world the running host steps; singletons look their instance up here.</summary>
    public static World? Current { get; set; }

    public GameTime Time { get; }

    public IWallClock WallClock { get; set; }

    public GameRandom Random { get; }

    /// <summary>Input of the current frame, filled by the host before <see cref="Step"/>.</summary>
    public InputState Input { get; }

    public RoutineScheduler Routines { get; }

    public TweenRunner Tweens { get; }

    public PhysicsWorld Physics { get; }

    /// <summary>Templates and assets loaded by path from the content folder.</summary>
    public ContentLibrary Content { get; }

    public AudioSystem Audio { get; }

    /// <summary>Sorting layers, the shown renderers and cameras, and figure lookup by path.</summary>
    public RenderSystem Rendering { get; }

    /// <summary>Hit testing and pointer dispatch of interface canvases.</summary>
    public UiSystem Interface { get; }

    /// <summary>The player's persistent key-value store.</summary>
    public KeyValueStore Store { get; }

    /// <summary>Vibration, links, clipboard, device identifier, version and platform kind.</summary>
    public IDeviceServices Device { get; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    public bool IsQuitting { get; private set; }

    /// <summary>The next object's seed: the creation count, scrambled so neighbours differ in every bit.</summary>
    internal int NextObjectSeed()
    {
        var x = ++_objectsCreated * 0x9E3779B9u;
        x ^= x >> 16;
        x *= 0x85EBCA6Bu;
        x ^= x >> 13;
        return (int)(x & 0x7FFFFFFF);
    }

    public SceneObject CreateObject(string name, Transform? parent = null, bool active = true)
    {
        if (parent is not null && !parent.Owner.IsAlive)
        {
            throw new InvalidOperationException($"Cannot create '{name}' under destroyed '{parent.Owner.Name}'.");
        }

        return new SceneObject(this, name, parent, active);
    }

    /// <summary>
    /// Defers every creation step until the returned scope ends, so that a whole tree (a template)
    /// is wired before any component of it runs. Scopes nest.
    /// </summary>
    public BatchScope BeginBatch()
    {
        _batchDepth++;
        return new BatchScope(this);
    }

    internal void EndBatch()
    {
        if (--_batchDepth > 0)
        {
            return;
        }

        // Components join this list in creation order: parents before children, siblings in order.
        // A creation step may build another tree (a template instantiated in Awake); that batch gets
        // a list of its own, so this one is walked once, in order, each step finishing before the next.
        var woken = _batchAwake;
        _batchAwake = _spareBatchLists.Count > 0 ? _spareBatchLists.Pop() : new List<Component>(64);
        for (var i = 0; i < woken.Count; i++)
        {
            var c = woken[i];
            if (c.IsAlive && c.Owner.ActiveInHierarchy)
            {
                Activate(c);
            }
        }

        woken.Clear();
        _spareBatchLists.Push(woken);
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj is null || !obj.IsAlive || obj.IsDestroying)
        {
            return;
        }

        obj.IsDestroying = true;
        _pendingDestroyObjects.Add(obj);
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public void Destroy(Component? component)
    {
        if (component is null || !component.IsAlive)
        {
            return;
        }

        _pendingDestroyComponents.Add(component);
    }

    /// <summary>Destroys now. Only for hosts, tools and tests: game code uses <see cref="Destroy(SceneObject)"/>.</summary>
    public void DestroyImmediate(SceneObject obj) => DestroyNow(obj);

    /// <summary>Destroys every root object that is not persistent (a level change).</summary>
    public void UnloadScene()
    {
        for (var i = 0; i < _roots.Count; i++)
        {
            if (!_roots[i].Persistent)
            {
                Destroy(_roots[i]);
            }
        }
    }

    /// <summary>First component of type T on an object active in the hierarchy, depth first from the roots.</summary>
    public T? FindFirst<T>(bool includeInactive = false)
        where T : class
    {
        for (var i = 0; i < _roots.Count; i++)
        {
            var found = _roots[i].GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void FindAll<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        for (var i = 0; i < _roots.Count; i++)
        {
            _roots[i].GetComponentsInChildren(results, includeInactive);
        }
    }

    public int Count<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        FindAll(list, includeInactive);
        return list.Count;
    }

    public SceneObject? FindObject(string name)
    {
        for (var i = 0; i < _roots.Count; i++)
        {
            var found = FindObject(_roots[i], name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Runs one frame of <paramref name="unscaledSeconds"/>.</summary>
    public void Step(float unscaledSeconds)
    {
        Time.Advance(unscaledSeconds);
        DrainPosted();
        Interface.ProcessInput();
        RunPendingStarts();

        _updates.Prepare();
        var count = _updates.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _updates[i];
            if (c is not null && c.EnabledState)
            {
                try
                {
                    c.InvokeUpdate();
                }
                catch (Exception ex)
                {
                    Log.Exception("Update of " + c, ex);
                }
            }
        }

        Routines.UpdatePhase();
        Tweens.Update();
        Audio.Update();

        _lateUpdates.Prepare();
        count = _lateUpdates.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _lateUpdates[i];
            if (c is not null && c.EnabledState)
            {
                try
                {
                    c.InvokeLateUpdate();
                }
                catch (Exception ex)
                {
                    Log.Exception("LateUpdate of " + c, ex);
                }
            }
        }

        Routines.EndOfFramePhase();
        ProcessDestroys();
        _updates.Compact();
        _lateUpdates.Compact();
        _physicsSteps.Compact();
    }

    /// <summary>Calls the physics-step hook of every enabled behaviour that has one; the physics world runs it before each step.</summary>
    internal void RunPhysicsStepHooks()
    {
        // Joining or leaving during the pass takes effect from the next step; holes close at the frame's end.
        _physicsSteps.Prepare();
        var count = _physicsSteps.Count;
        for (var i = 0; i < count; i++)
        {
            if (_physicsSteps[i] is Behaviour { EnabledState: true } b)
            {
                try
                {
                    b.InvokePhysicsStep();
                }
                catch (Exception ex)
                {
                    Log.Exception("OnPhysicsStep of " + b, ex);
                }
            }
        }
    }

    /// <summary>The application went to the background (true) or came back (false).</summary>
    public void ApplicationPause(bool paused)
    {
        ForEachActiveComponent(paused, static (c, p) => c.InvokeOnApplicationPause(p), "OnApplicationPause");
    }

    /// <summary>The window lost (false) or regained (true) focus.</summary>
    public void ApplicationFocus(bool hasFocus)
    {
        ForEachActiveComponent(hasFocus, static (c, f) => c.InvokeOnApplicationFocus(f), "OnApplicationFocus");
    }

    /// <summary>
    /// The player left the game (window unfocused or minimised): focus goes first, then the pause,
    /// as a phone reports it, so a component hearing the pause already knows it lost focus.
    /// </summary>
    public void LeaveForeground()
    {
        ApplicationFocus(false);
        ApplicationPause(true);
    }

    /// <summary>The player came back: the resume first, then focus regained.</summary>
    public void ReturnToForeground()
    {
        ApplicationPause(false);
        ApplicationFocus(true);
    }

    /// <summary>Quit: every active component hears it, then every object is destroyed.</summary>
    public void Quit()
    {
        if (IsQuitting)
        {
            return;
        }

        IsQuitting = true;
        ForEachActiveComponent(false, static (c, _) => c.InvokeOnApplicationQuit(), "OnApplicationQuit");
        while (_roots.Count > 0)
        {
            DestroyNow(_roots[^1]);
        }
    }

    internal int RootIndexOf(SceneObject obj) => _roots.IndexOf(obj);

    internal void AddRoot(SceneObject obj) => _roots.Add(obj);

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal void OnComponentAdded(Component c)
    {
        if (_batchDepth > 0)
        {
            _batchAwake.Add(c);
            return;
        }

        if (c.Owner.ActiveInHierarchy)
        {
            Activate(c);
        }
    }

    internal void OnUpdateOrderChanged(Component c)
    {
        if (_updates.Contains(c))
        {
            _updates.OrderChanged();
        }

        if (_lateUpdates.Contains(c))
        {
            _lateUpdates.OrderChanged();
        }

        if (_physicsSteps.Contains(c))
        {
            _physicsSteps.OrderChanged();
        }
    }

    internal void OnObjectShown(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsAlive || !obj.ActiveInHierarchy)
            {
                continue;
            }

            if (_batchDepth > 0 && !c.Awoken)
            {
                // Its creation step waits for the batch to end.
                continue;
            }

            Activate(c);
        }
    }

    internal void OnObjectHidden(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            Deactivate(components[i]);
        }

        Routines.StopAllOn(obj);
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (!c.Awoken || !c.Owner.ActiveInHierarchy)
        {
            return;
        }

        if (c.Enabled)
        {
            Enable(c);
        }
        else
        {
            Deactivate(c);
        }
    }

    private void Activate(Component c)
    {
        if (!c.Awoken)
        {
            c.Awoken = true;
            Call(c, static x => x.InvokeAwake(), "Awake");
            if (!c.IsAlive || !c.Owner.ActiveInHierarchy)
            {
                return;
            }
        }

        if (c.Enabled)
        {
            Enable(c);
        }
    }

    private void Enable(Component c)
    {
        if (c.EnabledState)
        {
            return;
        }

        c.EnabledState = true;
        Call(c, static x => x.InvokeOnEnable(), "OnEnable");
        if (!c.EnabledState)
        {
            return;
        }

        if (c.Started)
        {
            JoinFrameLists(c);
        }
        else if (!c.StartQueued)
        {
            c.StartQueued = true;
            _pendingStart.Add(c);
        }
    }

    private void Deactivate(Component c)
    {
        if (!c.EnabledState)
        {
            return;
        }

        c.EnabledState = false;
        _updates.Remove(c);
        _lateUpdates.Remove(c);
        _physicsSteps.Remove(c);
        Call(c, static x => x.InvokeOnDisable(), "OnDisable");
    }

    private void JoinFrameLists(Component c)
    {
        if ((c.Hooks & LifecycleHooks.Update) != 0 && !_updates.Contains(c))
        {
            _updates.Add(c);
        }

        if ((c.Hooks & LifecycleHooks.LateUpdate) != 0 && !_lateUpdates.Contains(c))
        {
            _lateUpdates.Add(c);
        }

        if ((c.Hooks & LifecycleHooks.PhysicsStep) != 0 && !_physicsSteps.Contains(c))
        {
            _physicsSteps.Add(c);
        }
    }

    private void RunPendingStarts()
    {
        if (_pendingStart.Count == 0)
        {
            return;
        }

        // Components that become active during these starts wait for the next frame.
        (_pendingStart, _startingNow) = (_startingNow, _pendingStart);
        for (var i = 0; i < _startingNow.Count; i++)
        {
            var c = _startingNow[i];
            c.StartQueued = false;
            if (!c.IsAlive || !c.EnabledState || c.Started)
            {
                continue;
            }

            c.Started = true;
            Call(c, static x => x.InvokeStart(), "Start");
            if (c.IsAlive && c.EnabledState)
            {
                JoinFrameLists(c);
            }
        }

        _startingNow.Clear();
    }

    private void ProcessDestroys()
    {
        // Destroying may queue more destruction (OnDestroy handlers); drain until quiet.
        while (_pendingDestroyObjects.Count > 0 || _pendingDestroyComponents.Count > 0)
        {
            if (_pendingDestroyComponents.Count > 0)
            {
                var c = _pendingDestroyComponents[^1];
                _pendingDestroyComponents.RemoveAt(_pendingDestroyComponents.Count - 1);
                DestroyComponentNow(c);
                continue;
            }

            var obj = _pendingDestroyObjects[^1];
            _pendingDestroyObjects.RemoveAt(_pendingDestroyObjects.Count - 1);
            DestroyNow(obj);
        }
    }

    private void DestroyNow(SceneObject obj)
    {
        if (!obj.IsAlive)
        {
            return;
        }

        obj.IsDestroying = true;
        _destroyScratch.Clear();
        CollectSubtree(obj, _destroyScratch);

        // Hidden first (parents before children), then destroyed (children before parents).
        for (var i = 0; i < _destroyScratch.Count; i++)
        {
            var o = _destroyScratch[i];
            if (o.ActiveInHierarchy)
            {
                OnObjectHidden(o);
            }
            else
            {
                Routines.StopAllOn(o);
            }
        }

        // The list is handed over, not copied: an OnDestroy below may destroy other objects, which
        // collects into a fresh scratch list; the emptied one comes back for the next destroy.
        var doomed = _destroyScratch;
        _destroyScratch = _spareDestroyLists.Count > 0 ? _spareDestroyLists.Pop() : [];
        for (var i = doomed.Count - 1; i >= 0; i--)
        {
            var o = doomed[i];
            var components = o.Components;
            for (var k = components.Count - 1; k >= 0; k--)
            {
                var c = components[k];
                if (c.Awoken)
                {
                    Call(c, static x => x.InvokeOnDestroy(), "OnDestroy");
                }

                c.MarkDead();
                _updates.Remove(c);
                _lateUpdates.Remove(c);
                _physicsSteps.Remove(c);
            }

            o.MarkDead();
        }

        doomed.Clear();
        _spareDestroyLists.Push(doomed);
        obj.Transform.DetachFromParentForDestroy();
    }

    private void DestroyComponentNow(Component c)
    {
        if (!c.IsAlive)
        {
            return;
        }

        Deactivate(c);
        if (c is Behaviour b)
        {
            Routines.StopAll(b);
        }

        if (c.Awoken)
        {
            Call(c, static x => x.InvokeOnDestroy(), "OnDestroy");
        }

        c.MarkDead();
        c.Owner.RemoveComponent(c);
    }

    private static void CollectSubtree(SceneObject obj, List<SceneObject> into)
    {
        into.Add(obj);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectSubtree(children[i].Owner, into);
        }
    }

    private static SceneObject? FindObject(SceneObject obj, string name)
    {
        if (obj.Name == name)
        {
            return obj;
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindObject(children[i].Owner, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private void ForEachActiveComponent(bool arg, Action<Component, bool> action, string hook)
    {
        var all = new List<Component>();
        FindAll(all);
        foreach (var c in all)
        {
            if (!c.EnabledState)
            {
                continue;
            }

            try
            {
                action(c, arg);
            }
            catch (Exception ex)
            {
                Log.Exception(hook + " of " + c, ex);
            }
        }
    }

    private static void Call(Component c, Action<Component> hook, string name)
    {
        try
        {
            hook(c);
        }
        catch (Exception ex)
        {
            Log.Exception(name + " of " + c, ex);
        }
    }
}
