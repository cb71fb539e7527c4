using System.Reflection;

namespace Engine.Platform;

public static partial class Application
{
    // The entry assembly is the same for the whole process; a runtime may carry its own (tools, tests).
    private static readonly Lazy<(string Product, string Version)> EntryIdentity = new(() => ReadIdentity(Assembly.GetEntryAssembly()));

    /// <summary>The product name from the entry assembly's attributes.</summary>
    public static string ProductName => CurrentIdentity.Product;

    /// <summary>The version ("1.4.2") from the entry assembly's attributes, without build metadata.</summary>
    public static string Version => CurrentIdentity.Version;

    private static (string Product, string Version) CurrentIdentity =>
        (Runtime.HasCurrent ? Runtime.Current.FindService<Identity>() : null)?.Value ?? EntryIdentity.Value;

    /// <summary>
    /// Replaces the identity read from the entry assembly for the current runtime (tools and tests that run under
    /// another host).
    /// </summary>
    public static void SetIdentity(string productName, string version)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(productName);
        ArgumentException.ThrowIfNullOrWhiteSpace(version);
        var runtime = Runtime.Current;
        runtime.GetService(static _ => new Identity(default)).Value = (productName, version);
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

    private sealed class Identity((string Product, string Version) value)
    {
        public (string Product, string Version) Value { get; set; } = value;
    }
}
