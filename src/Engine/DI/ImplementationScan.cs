/*
 * Lists the concrete, non-open classes in the loaded assemblies that can be assigned to a
 * contract, sorted by full name so the order does not depend on assembly load order.
 */
using System.Reflection;

namespace Engine.DI;

/// <summary>Finds the concrete classes that implement a contract, for "bind every implementation" statements.</summary>
internal static class ImplementationScan
{
    public static IEnumerable<Type> Find(Type contract)
    {
        var home = contract.Assembly;
        var homeName = home.GetName().Name;
        // Assemblies that do not reference the contract's own are skipped before their types are
        // read.
        return AppDomain.CurrentDomain.GetAssemblies()
            .Where(a => a == home || a.GetReferencedAssemblies().Any(r => r.Name == homeName))
            .SelectMany(LoadableTypes)
            .Where(t => t is { IsClass: true, IsAbstract: false, ContainsGenericParameters: false } && contract.IsAssignableFrom(t))
            .Distinct()
            .OrderBy(t => t.FullName, StringComparer.Ordinal);
    }

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            // Types that failed to load are null in this array; OfType drops them.
            return e.Types.OfType<Type>();
        }
    }
}
