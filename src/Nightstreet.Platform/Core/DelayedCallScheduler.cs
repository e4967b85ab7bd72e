/*
 * Keeps one list of pending calls, each tied to a live component and a due moment in scaled game
 * time, so a time scale of 0 holds them all back. Schedule turns the method name into a delegate
 * through a cache shared by every world, then appends an entry. World.Step calls RunDue after the
 * frame calls and before the waiting routines, and RunDue takes due entries out one at a time.
 * World calls DropFor while it finishes a component.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Nightstreet.Platform.Core;

/// <summary>
/// Calls of a component's parameterless method by name after seconds of game time. Names are resolved once
/// per type and name; a call whose component has been destroyed is dropped.
/// </summary>
public sealed class DelayedCallScheduler
{
    /// <summary>
    /// Absorbs rounding in summed frame times. Five frames of 0.02f add up to about 0.0999999978,
    /// just short of a call due at 0.1f; without the tolerance it would run a frame late. World's
    /// physics loop uses it too.
    /// </summary>
    internal const double Epsilon = 1e-6;

    /// <summary>
    /// A null value records a failed lookup, so a missing name is searched for by reflection once,
    /// not on each call.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> Resolved = new();

    private readonly World _world;
    private readonly List<Entry> _entries = new();
    private long _sequence;

    internal DelayedCallScheduler(World world) => _world = world;

    public int Count => _entries.Count;

    private sealed class Entry
    {
        public required Component Target { get; init; }
        public required string Name { get; init; }
        public required Action<Component> Call { get; init; }
        public double Due { get; init; }
        public long Sequence { get; init; }
    }

    internal void Schedule(Component target, string methodName, float seconds)
    {
        if (!target.IsAlive)
            return;
        var call = Resolve(target.GetType(), methodName);
        if (call is null)
        {
            _world.Log.Write($"{target.GetType().Name} has no method named {methodName} to call later.");
            return;
        }
        // A negative delay counts as 0, and Sequence keeps calls with equal due times in
        // scheduling order.
        _entries.Add(new Entry
        {
            Target = target,
            Name = methodName,
            Call = call,
            Due = _world.Time.GameTimeExact + Math.Max(0f, seconds),
            Sequence = _sequence++,
        });
    }

    internal void Cancel(Component target, string? methodName)
    {
        _entries.RemoveAll(e => e.Target == target && (methodName is null || e.Name == methodName));
    }

    internal bool IsPending(Component target, string methodName)
    {
        foreach (var e in _entries)
        {
            if (e.Target == target && e.Name == methodName)
                return true;
        }
        return false;
    }

    internal void DropFor(Component target)
    {
        // Backwards, so that removing an entry does not shift those still to be visited.
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            if (_entries[i].Target == target)
                _entries.RemoveAt(i);
        }
    }

    internal void RunDue()
    {
        var now = _world.Time.GameTimeExact + Epsilon;
        while (true)
        {
            // Earliest due first, then in the order they were scheduled; calls scheduled now wait for a later frame.
            Entry? next = null;
            var index = -1;
            for (var i = 0; i < _entries.Count; i++)
            {
                var e = _entries[i];
                if (e.Due > now)
                    continue;
                // With entries due at 2.0 (sequence 5), 2.0 (sequence 3) and 1.5 (sequence 9), the
                // passes pick 9, then 3, then 5.
                if (next is null || e.Due < next.Due || (e.Due == next.Due && e.Sequence < next.Sequence))
                {
                    next = e;
                    index = i;
                }
            }
            if (next is null)
                return;
            // Removed before the call, so the method may schedule itself again or cancel others,
            // and a call that throws is not retried. The list may change during the call, which is
            // why each pass scans afresh.
            _entries.RemoveAt(index);
            if (!next.Target.IsAlive)
                continue;
            try
            {
                next.Call(next.Target);
            }
            catch (Exception ex)
            {
                _world.ReportFault($"{next.Target.GetType().Name}.{next.Name} failed: {ex.Message}", ex);
            }
        }
    }

    private static Action<Component>? Resolve(
        [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type,
        string name)
    {
        if (Resolved.TryGetValue((type, name), out var known))
            return known;
        return Resolved.GetOrAdd((type, name), Find(type, name));
    }

    // Base types lose the non-public part of the annotation on the way up, but each of them derives from Component,
    // whose attribute keeps the methods of every type below it.
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Every base type walked derives from Component.")]
    private static Action<Component>? Find(
        [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)] Type type,
        string name)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            // DeclaredOnly at each level finds private methods of base types too, and the most
            // derived match wins. A match that returns a value is passed over and the walk goes on
            // upwards.
            var mi = t.GetMethod(name,
                BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                Type.EmptyTypes);
            if (mi is not null && mi.ReturnType == typeof(void))
                return ComponentMethods.Bind(mi);
        }
        return null;
    }
}
