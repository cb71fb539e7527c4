/*
 * Turns the function name of a clip event into a reflection call on a component. TryInvoke looks
 * the name up in a per-type table, which Scan builds on first use, and passes the event or the one
 * field of it that the method's parameter type asks for. Animator.Deliver calls this for the
 * components of its game object and logs what it throws, so one failing handler does not stop the
 * rest.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Animation;

/// <summary>Finds and calls the <see cref="AnimationEventMethodAttribute"/> methods of a component type by name.</summary>
internal static class AnimationEventMethods
{
    private static readonly ConcurrentDictionary<Type, Dictionary<string, MethodInfo>> Cache = new();

    public static bool TryInvoke(Component component, ClipEvent e)
    {
        var methods = Cache.GetOrAdd(component.GetType(), Scan);
        if (!methods.TryGetValue(e.Function, out var method))
        {
            return false;
        }

        var parameters = method.GetParameters();
        // Scan admits only four parameter types, so the default arm is reached for ClipEvent
        // alone.
        object?[]? args = parameters.Length == 0
            ? null
            : [parameters[0].ParameterType switch
            {
                var t when t == typeof(string) => e.StringParameter,
                var t when t == typeof(float) => e.FloatParameter,
                var t when t == typeof(int) => e.IntParameter,
                _ => e,
            }];
        try
        {
            method.Invoke(component, args);
        }
        catch (TargetInvocationException ex) when (ex.InnerException is not null)
        {
            // Rethrows the handler's own exception with its stack trace kept, so the log shows it
            // and not reflection's wrapper.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(ex.InnerException).Throw();
        }

        return true;
    }

    private static Dictionary<string, MethodInfo> Scan(Type type)
    {
        var found = new Dictionary<string, MethodInfo>(StringComparer.Ordinal);
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // Goes level by level from the most derived type, since reflection on a derived type
        // leaves out its bases' private methods; the first method of a name wins, so an override
        // hides the one below.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
            {
                if (!m.IsDefined(typeof(AnimationEventMethodAttribute), true) || found.ContainsKey(m.Name))
                {
                    continue;
                }

                var ps = m.GetParameters();
                var fits = ps.Length == 0 || (ps.Length == 1 &&
                    (ps[0].ParameterType == typeof(ClipEvent) || ps[0].ParameterType == typeof(string) ||
                     ps[0].ParameterType == typeof(float) || ps[0].ParameterType == typeof(int)));
                if (!fits)
                {
                    // Throwing here leaves the type uncached, so every later event delivered to
                    // such a component scans and throws again.
                    throw new InvalidOperationException(
                        $"{type.Name}.{m.Name} is marked as an animation event method but takes ({string.Join(", ", ps.Select(p => p.ParameterType.Name))}); it may take nothing, or one ClipEvent, string, float or int");
                }

                found[m.Name] = m;
            }
        }

        return found;
    }
}
