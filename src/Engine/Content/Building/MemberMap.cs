using System.Collections.Concurrent;
using System.Reflection;
using System.Text.RegularExpressions;

namespace Engine.Content.Building;

/// <summary>
/// The members content may set on a type: public settable fields and properties, and non-public ones marked
/// <see cref="SerializeFieldAttribute"/> (an auto-property marked with <c>[field: SerializeField]</c> goes by its
/// property name). Names match exactly first, then ignoring case when that is unambiguous.
/// </summary>
internal sealed partial class MemberMap
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly ConcurrentDictionary<Type, MemberMap> Cache = new();

    private readonly Dictionary<string, Member> _exact = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<Member>> _folded = new(StringComparer.OrdinalIgnoreCase);

    private MemberMap(Type type)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var field in t.GetFields(Instance))
            {
                AddField(field);
            }

            foreach (var property in t.GetProperties(Instance))
            {
                AddProperty(property);
            }
        }
    }

    public static MemberMap For(Type type) => Cache.GetOrAdd(type, static t => new MemberMap(t));

    /// <summary>Every member content may set, each once.</summary>
    public IEnumerable<Member> Members => _exact.Values;

    public bool TryGet(string name, out Member member)
    {
        if (_exact.TryGetValue(name, out member!))
        {
            return true;
        }

        if (_folded.TryGetValue(name, out var list) && list.Count == 1)
        {
            member = list[0];
            return true;
        }

        return false;
    }

    public bool Has(string name) => TryGet(name, out _);

    private void AddField(FieldInfo field)
    {
        if (field.IsInitOnly || field.IsLiteral || field.IsDefined(typeof(NonSerializedAttribute)))
        {
            return;
        }

        var marked = field.IsDefined(typeof(SerializeFieldAttribute), true);
        var name = field.Name;
        if (BackingField().Match(name) is { Success: true } backing)
        {
            if (!marked)
            {
                return;
            }

            name = backing.Groups[1].Value;
        }
        else if (!field.IsPublic && !marked)
        {
            return;
        }

        Add(new Member(name, field.FieldType, field.SetValue));
    }

    private void AddProperty(PropertyInfo property)
    {
        var setter = property.SetMethod;
        if (setter is null || property.GetIndexParameters().Length > 0)
        {
            return;
        }

        if (!setter.IsPublic && !property.IsDefined(typeof(SerializeFieldAttribute), true))
        {
            return;
        }

        Add(new Member(property.Name, property.PropertyType, property.SetValue));
    }

    private void Add(Member member)
    {
        // A member redeclared lower in the hierarchy hides the base one, as in C#.
        if (!_exact.TryAdd(member.Name, member))
        {
            return;
        }

        if (!_folded.TryGetValue(member.Name, out var list))
        {
            _folded[member.Name] = list = [];
        }

        list.Add(member);
    }

    [GeneratedRegex("^<(.+)>k__BackingField$")]
    private static partial Regex BackingField();

    /// <summary>One settable member.</summary>
    public sealed record Member(string Name, Type Type, Action<object?, object?> Set);
}
