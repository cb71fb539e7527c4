using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>Base of everything the engine can destroy: objects and their components.</summary>
public abstract class EngineObject
{
    private string _name = "";

    public string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    /// <summary>True once destroyed; such an object counts as missing.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Throws a clear error when something touches a destroyed object.</summary>
    // Every transform write and many getters pass through here: the test inlines, the throw stays out of line.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    protected internal void ThrowIfDestroyed()
    {
        if (IsDestroyed)
        {
            ThrowDestroyed();
        }
    }

    [DoesNotReturn]
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void ThrowDestroyed() => throw new MissingObjectException(
        $"The {GetType().Name} '{Name}' has been destroyed but you are still trying to access it.");

    /// <summary>Destroys the object or component at the end of the frame.</summary>
    public static void Destroy(EngineObject? target)
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }

        Runtime.Current.ScheduleDestroy(target);
    }

    /// <summary>Destroys at once, with OnDisable and OnDestroy run before returning.</summary>
    public static void DestroyImmediate(EngineObject? target)
    {
        switch (target)
        {
            case null:
                return;
            case GameObject go:
                go.DestroyNow();
                break;
            case Component c:
                c.DestroyNow();
                break;
        }
    }

    public override string ToString() => $"{Name} ({GetType().Name})";
}

/// <summary>Raised when code touches an object after it was destroyed.</summary>
public sealed class MissingObjectException(string message) : InvalidOperationException(message);

public static class EngineObjectExtensions
{
    /// <summary>False for null and for destroyed objects: the engine's notion of "missing".</summary>
    public static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this EngineObject? obj) =>
        obj is not null && !obj.IsDestroyed;
}
