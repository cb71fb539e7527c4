using System.Reflection;
using Engine;
using Engine.Diagnostics;

namespace Attribution;

/// <summary>Marks a component method that the platform side may call by name with one text argument.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class NativeCallbackAttribute : Attribute
{
}

/// <summary>
/// The message-to-named-object mechanism the platform side answers through: an object registers under its name,
/// and <see cref="SendMessage"/> calls one of its components' methods marked <see cref="NativeCallbackAttribute"/>.
/// Only marked methods can be reached, whatever name a message carries.
/// </summary>
public sealed class NativeMessages
{
    private readonly Dictionary<string, GameObject> _targets = new(StringComparer.Ordinal);

    /// <summary>The receivers of the current runtime.</summary>
    public static NativeMessages Current => Runtime.Current.GetService(_ => new NativeMessages());

    public static void Register(GameObject target) => Current._targets[target.Name] = target;

    public static void Unregister(GameObject target)
    {
        if (Runtime.HasCurrent && Current._targets.TryGetValue(target.Name, out var known) && known == target)
        {
            Current._targets.Remove(target.Name);
        }
    }

    public static bool Has(string objectName) =>
        Current._targets.TryGetValue(objectName, out var target) && target.IsAlive();

    /// <summary>Delivers a text to the named object's marked method; false (with a warning) when nothing takes it.</summary>
    public static bool SendMessage(string objectName, string methodName, string message)
    {
        if (!Current._targets.TryGetValue(objectName, out var target) || !target.IsAlive())
        {
            Log.Warning($"SendMessage: no object named \"{objectName}\" to receive {methodName}");
            return false;
        }

        foreach (var component in target.GetComponents<Component>())
        {
            var method = component.GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public, [typeof(string)]);
            if (method?.GetCustomAttribute<NativeCallbackAttribute>() is not null)
            {
                method.Invoke(component, [message]);
                return true;
            }
        }

        Log.Warning($"SendMessage: \"{objectName}\" has no callback {methodName}");
        return false;
    }
}
