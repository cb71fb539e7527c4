using System.Reflection;

namespace Engine.Content;

/// <summary>
/// A configuration asset: a typed object whose authored members come from a content file
/// (<c>{ "type": "...", members }</c>). Loading the same path twice gives the same instance.
/// </summary>
public abstract class Asset
{
    private string _name = "";

    /// <summary>The file name without extension, unless the file sets "name".</summary>
    public string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    /// <summary>Catalogue-relative path of the file it came from; null for assets made in code.</summary>
    public string? Path { get; internal set; }

    /// <summary>Called once the file's members are all set (and referenced assets exist).</summary>
    protected internal virtual void OnLoaded()
    {
    }

    /// <summary>
    /// A new copy that shares references to other assets and collections. Event subscribers are not copied: the
    /// copy's events start as the type's constructor leaves them, so listeners of the original never hear the copy.
    /// </summary>
    public Asset ShallowCopy()
    {
        var type = GetType();
        var copy = (Asset)(Activator.CreateInstance(type, nonPublic: true)
            ?? throw new InvalidOperationException($"{type.Name} cannot be copied: it has no parameterless constructor"));
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!typeof(Delegate).IsAssignableFrom(field.FieldType))
                {
                    field.SetValue(copy, field.GetValue(this));
                }
            }
        }

        return copy;
    }

    /// <summary>Typed form of <see cref="ShallowCopy()"/>.</summary>
    public T ShallowCopy<T>() where T : Asset => (T)ShallowCopy();

    public override string ToString() => $"{Name} ({GetType().Name})";
}
