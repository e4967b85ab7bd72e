using System.Reflection;

namespace Nightstreet.Platform.Core;

/// <summary>Turns a component's parameterless method into a call on any component of its type, without boxing per call.</summary>
internal static class ComponentMethods
{
    public static Action<Component> Bind(MethodInfo method)
    {
        var wrap = typeof(ComponentMethods).GetMethod(nameof(Wrap), BindingFlags.NonPublic | BindingFlags.Static)!;
        return (Action<Component>)wrap.MakeGenericMethod(method.DeclaringType!).Invoke(null, [method])!;
    }

    private static Action<Component> Wrap<T>(MethodInfo method) where T : Component
    {
        var typed = method.CreateDelegate<Action<T>>();
        return c => typed((T)c);
    }
}
