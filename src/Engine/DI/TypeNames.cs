using System.Collections.Frozen;
namespace Engine.DI;

/// <summary>Readable type names for the container's messages ("List&lt;IAnalyticsNetwork&gt;", "PoolObject.Factory").</summary>
internal static class TypeNames
{
    private static readonly FrozenSet<string> RoleNames = new[] { "Factory", "Pool", "Settings", "Installer" }.ToFrozenSet(StringComparer.Ordinal);

    public static string Of(Type type)
    {
        var name = type.Name;
        if (type.IsGenericType)
        {
            var tick = name.IndexOf('`');
            if (tick >= 0)
            {
                name = name[..tick];
            }

            name += "<" + string.Join(", ", type.GetGenericArguments().Select(Of)) + ">";
        }

        // Helper types nest in the type they serve (PoolObject.Factory): their own name says too little.
        return type.IsNested && RoleNames.Contains(type.Name) && type.DeclaringType is { } outer ? Of(outer) + "." + name : name;
    }

    public static string Contract(Type type, object? id) => id is null ? Of(type) : $"{Of(type)} (id \"{id}\")";
}
