using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Nightstreet.Platform.Ads;
using Nightstreet.Platform.Audio;
using Nightstreet.Platform.Hosting;
using Nightstreet.Platform.Input;
using Nightstreet.Platform.Services;

namespace Nightstreet.Platform.Core;

/// <summary>
/// The running game: scenes, components, time, scheduling and services. One frame, in order:
/// input and queued main-thread actions; physics steps; first runs and frame steps; delayed calls, then
/// waiting routines; tweens and animation, then late steps; drawing and after-camera-frame effects;
/// deferred destruction and scene loads.
/// </summary>
public sealed class World
{
    /// <summary>Physics steps run per frame at most, so a stall cannot snowball.</summary>
    public const int MaxPhysicsStepsPerFrame = 8;

    [ThreadStatic]
    private static World? t_running;

    private static readonly ConcurrentDictionary<Type, FrameCalls> s_calls = new();

    private readonly List<Component> _live = new();

    // The components of each per-frame call, in creation order: a still world walks nothing each frame.
    private readonly List<Component> _frameCalls = new();
    private readonly List<Component> _lateCalls = new();
    private readonly List<Component> _physicsCalls = new();
    private int _finishedSinceCompact;
    private readonly List<Component> _pendingFirstRun = new();
    private readonly List<SceneObject> _pendingDestroy = new();
    private readonly List<WorldSystem> _systems = new();
    private readonly Dictionary<Type, WorldSystem> _systemsByType = new();
    private readonly Stack<List<Component>> _componentLists = new();
    private readonly Stack<List<SceneObject>> _objectLists = new();
    private int _buildDepth;
    private double _physicsAccumulator;
    private readonly Action<Exception>? _faulted;

    public World(WorldServices services)
    {
        Settings = services.Settings;
        Log = services.Log;
        Device = new DeviceServices(services.Device, Log);
        Random = services.Random;
        Audio = services.Audio;
        Input = services.Input;
        Time = new GameClock();
        Scheduler = new DelayedCallScheduler(this);
        Routines = new RoutineRunner(this);
        Executor = new MainThreadExecutor(Log.Write);
        Scenes = new SceneManager(this);
        Ads = services.Ads;
        Files = services.Files;
        _faulted = services.Faulted;
        t_running = this;
    }

    /// <summary>
    /// The world last made, stepped or built on this thread: the one that code reaching for a class-level
    /// instance belongs to. Tests run several worlds in one process, each on its own thread at a time.
    /// </summary>
    public static World? Running => t_running;

    public GameClock Time { get; }

    public SceneManager Scenes { get; }

    public DelayedCallScheduler Scheduler { get; }

    public RoutineRunner Routines { get; }

    public MainThreadExecutor Executor { get; }

    public ISettingsStore Settings { get; }

    public GameLog Log { get; }

    public DeviceServices Device { get; }

    public IRandomSource Random { get; }

    /// <summary>Small files kept beside the settings: each street's best run (the window keeps them in the data folder's ghosts/).</summary>
    public IDataFiles Files { get; }

    /// <summary>
    /// Dice for what only looks or sounds different (the night's sounds): their own, so drawing from them
    /// never shifts the game's, yet seeded, so a recorded run sounds alike too.
    /// </summary>
    public IRandomSource Cosmetic { get; } = new SeededRandom(7717);

    public IAudioOutput Audio { get; }

    public InputState Input { get; }

    /// <summary>What the game asks of the host (pointer capture, the action a focus loss presses).</summary>
    public HostRequests HostRequests { get; } = new();

    /// <summary>The advertising network; its reports come from worker threads, so go through <see cref="Executor"/>.</summary>
    public IAdsPlatform Ads { get; }

    /// <summary>Components that have been created and not destroyed, in creation order.</summary>
    public int LiveComponentCount => _live.Count;

    public T GetSystem<T>() where T : WorldSystem, new()
    {
        if (_systemsByType.TryGetValue(typeof(T), out var s))
            return (T)s;
        var created = new T();
        created.Attach(this);
        _systemsByType[typeof(T)] = created;
        _systems.Add(created);
        return created;
    }

    public T? FindSystem<T>() where T : WorldSystem =>
        _systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>The clock as it stands between frames.</summary>
    public ClockState CaptureClock() =>
        new(Time.GameTimeExact, Time.UnscaledTimeExact, Time.FrameCount, Time.TimeScale, _physicsAccumulator);

    /// <summary>Sets the clock as it stood at another moment (a recorded run's start), between frames.</summary>
    public void RestoreClock(ClockState state)
    {
        Time.Restore(state.GameTime, state.UnscaledTime, state.FrameCount, state.TimeScale);
        _physicsAccumulator = state.PhysicsCarry;
    }

    // ---- the frame ----

    /// <summary>Phases 1 to 5 of a frame.</summary>
    public void Step(float realDeltaSeconds)
    {
        if (realDeltaSeconds < 0f || float.IsNaN(realDeltaSeconds))
            realDeltaSeconds = 0f;
        t_running = this;
        Time.BeginFrame(realDeltaSeconds);
        Executor.RunPending();
        for (var i = 0; i < _systems.Count; i++)
            _systems[i].InputPhase();

        // A new component runs first before its first physics step as well as before its first frame step.
        RunFirstRuns();
        _physicsAccumulator += Time.DeltaTime;
        var steps = 0;
        while (_physicsAccumulator >= GameClock.PhysicsStepSeconds - DelayedCallScheduler.Epsilon)
        {
            _physicsAccumulator -= GameClock.PhysicsStepSeconds;
            if (++steps > MaxPhysicsStepsPerFrame)
            {
                _physicsAccumulator = 0;
                break;
            }
            PhysicsStep();
        }

        RunFirstRuns();
        var n = _frameCalls.Count;
        for (var i = 0; i < n && i < _frameCalls.Count; i++)
        {
            var c = _frameCalls[i];
            if (c.HasRunFirst && c.IsActiveAndEnabled)
                Guard(c, static x => x.OnFrame());
        }

        Scheduler.RunDue();
        Routines.RunDue();

        // By index: a system may be made for the first time inside another system's pass.
        for (var i = 0; i < _systems.Count; i++)
            _systems[i].Advance(Time.DeltaTime, Time.UnscaledDeltaTime);
        n = _lateCalls.Count;
        for (var i = 0; i < n && i < _lateCalls.Count; i++)
        {
            var c = _lateCalls[i];
            if (c.HasRunFirst && c.IsActiveAndEnabled)
                Guard(c, static x => x.OnLateFrame());
        }
    }

    /// <summary>
    /// The phase between the step and drawing: what the drawing reads is settled here (camera effects),
    /// so no game code runs while the frame is being drawn.
    /// </summary>
    public void PrepareDraw()
    {
        t_running = this;
        for (var i = 0; i < _systems.Count; i++)
            _systems[i].BeforeDraw();
    }

    /// <summary>Phase 6 after drawing, and phase 7: deferred destruction and scene loads.</summary>
    public void EndFrame()
    {
        t_running = this;
        for (var i = 0; i < _systems.Count; i++)
            _systems[i].AfterDraw();
        if (_pendingDestroy.Count > 0)
        {
            var list = _pendingDestroy.ToArray();
            _pendingDestroy.Clear();
            foreach (var o in list)
                DestroyNow(o);
        }
        Scenes.EndOfFrame();
        CompactLive();
    }

    /// <summary>One whole frame without drawing.</summary>
    public void RunFrame(float realDeltaSeconds)
    {
        Step(realDeltaSeconds);
        PrepareDraw();
        EndFrame();
    }

    private void PhysicsStep()
    {
        var n = _physicsCalls.Count;
        for (var i = 0; i < n && i < _physicsCalls.Count; i++)
        {
            var c = _physicsCalls[i];
            if (c.HasRunFirst && c.IsActiveAndEnabled)
                Guard(c, static x => x.OnPhysicsStep());
        }
        for (var i = 0; i < _systems.Count; i++)
            _systems[i].PhysicsStep(GameClock.PhysicsStepSeconds);
    }

    private void RunFirstRuns()
    {
        // Components enabled during a first run get theirs in the same pass.
        for (var i = 0; i < _pendingFirstRun.Count; i++)
        {
            var c = _pendingFirstRun[i];
            if (c.HasRunFirst || !c.IsActiveAndEnabled)
                continue;
            c.HasRunFirst = true;
            c.PendingFirstRun = false;
            Guard(c, static x => x.OnFirstRun());
        }
        _pendingFirstRun.RemoveAll(static c => c.HasRunFirst || c.IsDestroyed);
    }

    private void Guard(Component c, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception ex)
        {
            ReportFault($"{c.GetType().Name} on {c.Object.Name} failed: {ex}", ex);
        }
    }

    /// <summary>
    /// The game's own code failed and was caught: a warning when play goes on; otherwise a log line and the
    /// host's handler (see <see cref="WorldServices.Faulted"/>), which speaks to the player itself.
    /// </summary>
    public void ReportFault(string line, Exception error)
    {
        if (_faulted is null)
        {
            Log.Warn(line);
            return;
        }
        Log.Write(line);
        _faulted(error);
    }

    private void CompactLive()
    {
        if (_finishedSinceCompact == 0)
            return;
        _finishedSinceCompact = 0;
        _live.RemoveAll(static c => c.IsDestroyed);
        _frameCalls.RemoveAll(static c => c.IsDestroyed);
        _lateCalls.RemoveAll(static c => c.IsDestroyed);
        _physicsCalls.RemoveAll(static c => c.IsDestroyed);
    }

    /// <summary>The per-frame calls a component type overrides, found once per type.</summary>
    private static FrameCalls CallsOf(
        [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type)
    {
        if (s_calls.TryGetValue(type, out var known))
            return known;
        var calls = FrameCalls.None;
        if (Overrides(type, nameof(Component.OnFrame)))
            calls |= FrameCalls.Frame;
        if (Overrides(type, nameof(Component.OnLateFrame)))
            calls |= FrameCalls.Late;
        if (Overrides(type, nameof(Component.OnPhysicsStep)))
            calls |= FrameCalls.Physics;
        s_calls[type] = calls;
        return calls;
    }

    private static bool Overrides(
        [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type, string name) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, Type.EmptyTypes, null)?.DeclaringType != typeof(Component);

    /// <summary>A watched object's transform changed: the systems that keep indexes of still things follow it.</summary>
    internal void WatchedObjectMoved(SceneObject o)
    {
        for (var i = 0; i < _systems.Count; i++)
            _systems[i].WatchedObjectMoved(o);
    }

    // ---- lifecycle ----

    internal void BuildScene(Scene scene, Action<Scene> build)
    {
        t_running = this;
        _buildDepth++;
        try
        {
            build(scene);
        }
        finally
        {
            _buildDepth--;
        }
        var objects = scene.Objects.ToArray();
        foreach (var o in objects)
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy)
                continue;
            CreateComponentsOf(o);
        }
    }

    private void CreateComponentsOf(SceneObject o)
    {
        var list = RentComponents(o);
        foreach (var c in list)
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy)
                break;
            if (!c.WasCreated && !c.IsDestroyed)
                Create(c);
        }
        Return(list);
    }

    // Lifecycle calls may add, remove or reparent while a walk is under way, so walks go over snapshots;
    // the snapshot lists are reused so that switching objects on and off allocates nothing.
    private List<Component> RentComponents(SceneObject o)
    {
        var list = _componentLists.Count > 0 ? _componentLists.Pop() : new List<Component>();
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            list.Add(components[i]);
        return list;
    }

    private List<SceneObject> RentChildren(SceneObject o)
    {
        var list = _objectLists.Count > 0 ? _objectLists.Pop() : new List<SceneObject>();
        for (var i = 0; i < o.ChildCount; i++)
            list.Add(o.GetChild(i));
        return list;
    }

    private void Return(List<Component> list)
    {
        list.Clear();
        _componentLists.Push(list);
    }

    private void Return(List<SceneObject> list)
    {
        list.Clear();
        _objectLists.Push(list);
    }

    internal void OnComponentAdded(Component c)
    {
        if (_buildDepth > 0)
            return;
        if (c.Object.ActiveInHierarchy)
            Create(c);
    }

    private void Create(Component c)
    {
        c.WasCreated = true;
        _live.Add(c);
        var calls = CallsOf(c.GetType());
        if ((calls & FrameCalls.Frame) != 0)
            _frameCalls.Add(c);
        if ((calls & FrameCalls.Late) != 0)
            _lateCalls.Add(c);
        if ((calls & FrameCalls.Physics) != 0)
            _physicsCalls.Add(c);
        Guard(c, static x => x.OnCreated());
        if (c.IsActiveAndEnabled && !c.IsCurrentlyEnabled)
            Enable(c);
    }

    private void Enable(Component c)
    {
        c.IsCurrentlyEnabled = true;
        Guard(c, static x => x.OnEnabled());
        if (!c.HasRunFirst && !c.PendingFirstRun && !c.IsDestroyed)
        {
            c.PendingFirstRun = true;
            _pendingFirstRun.Add(c);
        }
    }

    private void Disable(Component c)
    {
        c.IsCurrentlyEnabled = false;
        Guard(c, static x => x.OnDisabled());
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (!c.WasCreated || c.IsDestroyed)
            return;
        if (c.IsActiveAndEnabled && !c.IsCurrentlyEnabled)
            Enable(c);
        else if (!c.IsActiveAndEnabled && c.IsCurrentlyEnabled)
            Disable(c);
    }

    internal void OnActiveChanged(SceneObject root, bool nowActive)
    {
        // While a scene is being built nothing is created yet; the build creates what is active at its end.
        if (_buildDepth > 0)
            return;
        if (!nowActive)
            Routines.StopAllOnObject(root);
        Walk(root, nowActive);
    }

    private void Walk(SceneObject o, bool nowActive)
    {
        var comps = RentComponents(o);
        var stillActive = true;
        foreach (var c in comps)
        {
            if (c.IsDestroyed)
                continue;
            if (nowActive)
            {
                if (!o.ActiveInHierarchy)
                {
                    stillActive = false;
                    break;
                }
                if (!c.WasCreated)
                    Create(c);
                else if (c.IsActiveAndEnabled && !c.IsCurrentlyEnabled)
                    Enable(c);
            }
            else if (c.IsCurrentlyEnabled)
            {
                Disable(c);
            }
        }
        Return(comps);
        if (!stillActive)
            return;
        var children = RentChildren(o);
        foreach (var child in children)
        {
            if (child.ActiveSelf && !child.IsDestroyed)
                Walk(child, nowActive);
        }
        Return(children);
    }

    /// <summary>Destroys the object and everything below it at the end of the frame.</summary>
    public void Destroy(SceneObject obj)
    {
        if (!obj.IsDestroyed && !_pendingDestroy.Contains(obj))
            _pendingDestroy.Add(obj);
    }

    /// <summary>Destroys the object and everything below it at once.</summary>
    public void DestroyImmediate(SceneObject obj) => DestroyNow(obj);

    public void Destroy(Component c)
    {
        if (c.IsDestroyed)
            return;
        if (c.IsCurrentlyEnabled)
            Disable(c);
        FinishComponent(c);
        c.Object.RemoveComponent(c);
    }

    private void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed)
            return;
        Routines.StopAllOnObject(obj);
        TearDown(obj);
        obj.DetachFromParentForDestroy();
    }

    private void TearDown(SceneObject o)
    {
        foreach (var child in o.Children.ToArray())
            TearDown(child);
        foreach (var c in o.Components.ToArray())
        {
            if (c.IsDestroyed)
                continue;
            if (c.IsCurrentlyEnabled)
                Disable(c);
            FinishComponent(c);
        }
        o.IsDestroyed = true;
        o.Scene.Objects.Remove(o);
    }

    private void FinishComponent(Component c)
    {
        if (c.WasCreated)
        {
            Guard(c, static x => x.OnDestroyed());
            _finishedSinceCompact++;
        }
        c.IsDestroyed = true;
        Scheduler.DropFor(c);
        Routines.StopAll(c);
    }

    internal void UnloadScene(Scene scene)
    {
        foreach (var o in scene.Objects.ToArray())
        {
            if (o.Parent is null)
                DestroyNow(o);
        }
        foreach (var o in scene.Objects.ToArray())
            DestroyNow(o);
        for (var i = 0; i < _systems.Count; i++)
            _systems[i].SceneUnloaded(scene);
        CompactLive();
    }

    internal static void MoveToScene(SceneObject o, Scene target)
    {
        o.Scene.Objects.Remove(o);
        o.Scene = target;
        target.Objects.Add(o);
        foreach (var child in o.Children)
            MoveToScene(child, target);
    }

    /// <summary>Destroys every scene; used when a host shuts down so no component stays registered as live.</summary>
    public void Shutdown()
    {
        if (Scenes.Current is { } cur)
        {
            cur.IsLoaded = false;
            UnloadScene(cur);
        }
        UnloadScene(Scenes.Lasting);
    }
}
