using System.Collections;
using System.Collections.Frozen;
using System.Collections.Immutable;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Game.Tests.Structure;

/// <summary>
/// State belongs to a runtime or a container: a process-wide mutable static serialises the tests and hides who
/// depends on what. This fails when one appears in a library of the game (the executable and its demo scenes may
/// keep their own).
/// </summary>
public sealed class MutableStaticTests
{
    private static readonly string[] Assemblies = ["Engine", "Engine.Raylib", "BrontelCommon", "Game"];

    // Each entry names why the field may stay: what it holds is the same for every runtime of the process.
    private static readonly Dictionary<string, string> Allowed = new(StringComparer.Ordinal)
    {
        ["Engine.Animation.AnimationEventMethods.Cache"] = "what reflection finds on a type",
        ["Engine.Content.Building.MemberMap.Cache"] = "what reflection finds on a type",
        ["Engine.Content.ContentTypes.Scans"] = "what reflection finds in an assembly; each runtime registers its own",
        ["Engine.DI.CollectionTypes.Elements"] = "what reflection finds on a type",
        ["Engine.DI.TypeInjectInfo.Cache"] = "what reflection finds on a type",
        ["Engine.Runtime.TypeInfos"] = "what reflection finds on a type",
        ["Engine.DI.InjectedSet._lastId"] = "a sequence, so no two containers of any runtime share a mark",
        ["Engine.Rendering.Shader.Known"] = "one immutable shader per name",
        ["Engine.Rendering.ShaderProperty.Ids"] = "interned property names: an id means the same name in every runtime",
        ["Engine.Rendering.ShaderProperty.Names"] = "interned property names: an id means the same name in every runtime",
        ["Engine.Raylib.RaylibLog._installed"] = "the graphics library takes one log callback per process",
    };

    [Fact]
    public void No_library_holds_a_mutable_static()
    {
        var found = Find(Assemblies.Select(n => Assembly.Load(new AssemblyName(n))).SelectMany(SafeTypes))
            .Where(name => !Allowed.ContainsKey(name))
            .ToList();

        Assert.True(found.Count == 0, "Mutable statics (make them state of a runtime or a container):\n" + string.Join("\n", found));
    }

    [Fact]
    public void The_check_sees_fields_properties_and_writable_collections_but_not_constants_or_frozen_tables() =>
        Assert.Equal(
            [$"{typeof(Fixture).FullName}.Current", $"{typeof(Fixture).FullName}.Items", $"{typeof(Fixture).FullName}.Table", $"{typeof(Fixture).FullName}._count"],
            Find([typeof(Fixture)]));

    private static List<string> Find(IEnumerable<Type> types) => types
        .Where(t => !IsCompilerGenerated(t))
        .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            .Where(f => !f.IsLiteral && IsMutable(f))
            .Select(f => $"{t.FullName}.{MemberName(f)}"))
        .Order(StringComparer.Ordinal)
        .ToList();

    // A thread-static belongs to one thread (the runtime it steps, a capture scope), never to the whole process.
    private static bool IsMutable(FieldInfo field) =>
        !field.IsDefined(typeof(ThreadStaticAttribute), false) && (!field.IsInitOnly || IsMutableCollection(field.FieldType));

    // Arrays and the writable collections; frozen, immutable and read-only views are not.
    private static bool IsMutableCollection(Type type) =>
        type.IsArray || (type != typeof(string) && typeof(IEnumerable).IsAssignableFrom(type) &&
            !ReadOnlyPrefixes.Any(p => type.Name.StartsWith(p, StringComparison.Ordinal)));

    private static readonly string[] ReadOnlyPrefixes = ["IReadOnly", "IEnumerable", "Frozen", "Immutable", "ReadOnly"];

    // Closures, state machines and the compiler's own tables; a property's backing field is still checked.
    private static bool IsCompilerGenerated(Type type) =>
        type.IsDefined(typeof(CompilerGeneratedAttribute), false) || type.Name.Contains('<', StringComparison.Ordinal);

    // "<Name>k__BackingField" reads as the property it backs.
    private static string MemberName(FieldInfo field) =>
        field.Name.StartsWith('<') ? field.Name[1..field.Name.IndexOf('>', StringComparison.Ordinal)] : field.Name;

    private static IEnumerable<Type> SafeTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>();
        }
    }

#pragma warning disable CS0169, CS0649, IDE0044, IDE0051 // the fields are only ever looked at
    private static class Fixture
    {
        public const int Limit = 3;
        private static readonly ImmutableArray<int> Steps = [1, 2];
        private static readonly FrozenSet<string> Words = FrozenSet<string>.Empty;
        private static readonly object Gate = new();
        [ThreadStatic]
        private static int _depth;
        private static int _count;
        private static readonly List<int> Items = [];
        private static readonly int[] Table = [1];

        public static Fixture2? Current { get; set; }
    }

    private sealed class Fixture2;
#pragma warning restore CS0169, CS0649, IDE0044, IDE0051
}
