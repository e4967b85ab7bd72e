using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Nightstreet.Platform.Core;

namespace Nightstreet.Platform.Animation;

/// <summary>
/// Calls public parameterless operations of components by name, as animation events and cutscene signals
/// bound in a scene do. A name is looked up once per component type and kept.
/// </summary>
public static class OperationCalls
{
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> Resolved = new();

    /// <summary>The type's public instance operation with no parameters returning nothing, or null when it has none.</summary>
    public static Action<Component>? Resolve(
        [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type componentType, string name)
    {
        if (Resolved.TryGetValue((componentType, name), out var known))
            return known;
        return Resolved.GetOrAdd((componentType, name), Find(componentType, name));
    }

    private static Action<Component>? Find(
        [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type type, string name)
    {
        var mi = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
        if (mi is null || mi.IsGenericMethodDefinition || mi.ReturnType != typeof(void)
            || !typeof(Component).IsAssignableFrom(mi.DeclaringType))
            return null;
        return ComponentMethods.Bind(mi);
    }

    /// <summary>
    /// Calls the operation on every live component of the object that has it, in component order, and
    /// returns how many did. A failing call is written to the log and the others still run.
    /// </summary>
    public static int CallOnObject(SceneObject target, string name)
    {
        var n = 0;
        var comps = target.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsAlive)
                continue;
            var call = Resolve(c.GetType(), name);
            if (call is null)
                continue;
            n++;
            try
            {
                call(c);
            }
            catch (Exception ex)
            {
                target.World.Log.Write($"{c.GetType().Name}.{name} failed: {ex.Message}");
            }
        }
        return n;
    }

    /// <summary>Calls the operation on one component; false (and nothing called) when its type has none.</summary>
    public static bool Call(Component target, string name)
    {
        var call = Resolve(target.GetType(), name);
        if (call is null || !target.IsAlive)
            return false;
        try
        {
            call(target);
        }
        catch (Exception ex)
        {
            target.World.Log.Write($"{target.GetType().Name}.{name} failed: {ex.Message}");
        }
        return true;
    }
}
