using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Nightstreet.Platform.Core;

/// <summary>
/// Behaviour attached to a scene object. Override the calls you need; the world calls them in the frame order.
/// </summary>
/// <remarks>
/// Scenes, animation events and delayed calls reach operations by name, so a trimmed build keeps every method
/// of every component type.
/// </remarks>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Component
{
    private bool _enabled = true;
    private SceneObject? _object;

    public SceneObject Object => _object ?? throw new InvalidOperationException("The component is not attached.");

    public World World => Object.World;

    /// <summary>Shorthands for the world's services, as components use them constantly.</summary>
    public GameClock Time => World.Time;

    public Services.ISettingsStore Settings => World.Settings;

    public Services.GameLog Log => World.Log;

    public Vector3 Position
    {
        get => Object.Position;
        set => Object.Position = value;
    }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            World.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && _object is not null && _object.ActiveInHierarchy;

    public bool IsDestroyed { get; internal set; }

    /// <summary>True for a component that has not been destroyed.</summary>
    public bool IsAlive => !IsDestroyed && _object is not null && !_object.IsDestroyed;

    internal bool WasCreated { get; set; }

    internal bool HasRunFirst { get; set; }

    internal bool IsCurrentlyEnabled { get; set; }

    internal bool PendingFirstRun { get; set; }

    internal void Attach(SceneObject o) => _object = o;

    // ---- calls from the world ----

    /// <summary>Once, the first time the object is active (at once for a component added to an active object).</summary>
    protected internal virtual void OnCreated() { }

    protected internal virtual void OnEnabled() { }

    protected internal virtual void OnDisabled() { }

    /// <summary>Once, before the first frame step, after every component of the scene was created.</summary>
    protected internal virtual void OnFirstRun() { }

    protected internal virtual void OnFrame() { }

    protected internal virtual void OnLateFrame() { }

    protected internal virtual void OnPhysicsStep() { }

    protected internal virtual void OnDestroyed() { }

    // ---- helpers ----

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        Object.GetComponentInChildren<T>(includeInactive);

    /// <summary>Calls the named parameterless method of this component after <paramref name="seconds"/> of game time.</summary>
    public void CallLater(string methodName, float seconds) => World.Scheduler.Schedule(this, methodName, seconds);

    public void CancelCalls(string? methodName = null) => World.Scheduler.Cancel(this, methodName);

    public bool IsCallPending(string methodName) => World.Scheduler.IsPending(this, methodName);

    /// <summary>Starts a waiting routine; it runs at once up to its first wait. Does nothing on an inactive object.</summary>
    public Routine? StartRoutine(IEnumerator<Wait> routine) => World.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => World.Routines.Stop(routine);

    public void StopAllRoutines() => World.Routines.StopAll(this);

    public override string ToString() => $"{GetType().Name} on {_object?.Name}";
}
