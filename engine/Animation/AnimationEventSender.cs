using System.Collections.Concurrent;
using System.Reflection;
using Capeline.Engine.Holders;

namespace Capeline.Engine.Animation;

/// <summary>
/// Calls a method by name on the enabled components of an object, as clip events do. The method may take no argument,
/// or one of: the event, a string, a float or an int (the event's parameter of that type). Lookups are cached per type.
/// </summary>
internal static class AnimationEventSender
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
    [NoResetNeeded("a cache of what the code declares, the same in every run")]
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();

    /// <summary>Returns how many components received the call.</summary>
    public static int Send(EngineObject target, AnimationEvent e)
    {
        int received = 0;
        foreach (var component in target.GetComponents<Component>())
        {
            if (!component.IsActiveAndEnabled)
                continue;
            var method = Cache.GetOrAdd((component.GetType(), e.FunctionName), key => Find(key.Item1, key.Item2));
            if (method is null)
                continue;
            received++;
            try
            {
                var parameters = method.GetParameters();
                object?[] args = parameters.Length == 0 ? [] : [Argument(parameters[0].ParameterType, e)];
                method.Invoke(component, args);
            }
            catch (TargetInvocationException ex)
            {
                EngineConsole.LogException(ex.InnerException ?? ex, component);
            }
        }
        return received;
    }

    private static MethodInfo? Find(Type type, string name)
    {
        foreach (var m in type.GetMethods(Flags))
        {
            if (m.Name != name || m.IsGenericMethodDefinition)
                continue;
            var p = m.GetParameters();
            if (p.Length == 0 || (p.Length == 1 && IsSupported(p[0].ParameterType)))
                return m;
        }
        return null;
    }

    private static bool IsSupported(Type t) =>
        t == typeof(AnimationEvent) || t == typeof(string) || t == typeof(float) || t == typeof(int);

    private static object? Argument(Type t, AnimationEvent e) =>
        t == typeof(AnimationEvent) ? e : t == typeof(string) ? e.StringParameter : t == typeof(float) ? e.FloatParameter : e.IntParameter;
}
