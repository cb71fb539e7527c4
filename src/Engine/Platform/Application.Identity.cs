using System.Reflection;

namespace Engine.Platform;

public static partial class Application
{
    private static (string Product, string Version)? _identity;

    /// <summary>The product name from the entry assembly's attributes.</summary>
    public static string ProductName => Identity.Product;

    /// <summary>The version ("1.4.2") from the entry assembly's attributes, without build metadata.</summary>
    public static string Version => Identity.Version;

    private static (string Product, string Version) Identity => _identity ??= ReadIdentity(Assembly.GetEntryAssembly());

    /// <summary>Replaces the identity read from the entry assembly (tools and tests that run under another host).</summary>
    public static void SetIdentity(string productName, string version)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(productName);
        ArgumentException.ThrowIfNullOrWhiteSpace(version);
        _identity = (productName, version);
    }

    internal static (string Product, string Version) ReadIdentity(Assembly? assembly)
    {
        if (assembly is null)
        {
            return ("Game", "0.0.0");
        }

        var product = assembly.GetCustomAttribute<AssemblyProductAttribute>()?.Product;
        if (string.IsNullOrWhiteSpace(product))
        {
            product = assembly.GetName().Name ?? "Game";
        }

        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        return (product, PlainVersion(informational, assembly.GetName().Version));
    }

    internal static string PlainVersion(string? informational, Version? v)
    {
        if (!string.IsNullOrWhiteSpace(informational))
        {
            // The SDK appends "+<commit>" source metadata; players and version checks want the plain number.
            var plus = informational.IndexOf('+');
            return plus >= 0 ? informational[..plus] : informational;
        }

        return v is null ? "0.0.0" : $"{v.Major}.{v.Minor}.{Math.Max(0, v.Build)}";
    }
}
