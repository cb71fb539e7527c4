/*
 * Turns a type's reflection data into ready-to-call plans for its constructor and its [Inject]
 * fields, properties and methods. Callers enter through Of, which keeps finished entries in a
 * static cache shared by the whole process. Building an entry first asks Of for the base type's
 * entry, copies its plans, then appends what the type itself declares, so base plans come first.
 * The constructor is chosen later, on first read of Constructor, so an abstract base can have an
 * entry without failing.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.DI;

/// <summary>What the container needs to build and inject one type, read by reflection once per type.</summary>
internal sealed class TypeInjectInfo
{
    /// <summary>
    /// DeclaredOnly matters: inherited members arrive from the base entry, and without it visible
    /// ones would be found a second time.
    /// </summary>
    private const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, TypeInjectInfo> Cache = new();

    /// <summary>
    /// Lazy keeps a failure too: once the choice of constructor has thrown, later reads of
    /// Constructor throw the same exception.
    /// </summary>
    private readonly Lazy<ConstructorPlan> _constructor;

    // The roots of the inject methods of this type and its bases (an override runs at its base's place).
    private readonly HashSet<MethodInfo> _methodRoots = [];

    private TypeInjectInfo(Type type)
    {
        Type = type;
        _constructor = new Lazy<ConstructorPlan>(() => FindConstructor(type));
        var members = new List<MemberSlot>();
        var methods = new List<MethodPlan>();

        // Base class first, from its own entry: the engine's and the game's base classes are read once, not again for
        // every type that derives from them.
        if (type.BaseType is { } baseType && baseType != typeof(object))
        {
            var inherited = Of(baseType);
            members.AddRange(inherited.Members);
            methods.AddRange(inherited.Methods);
            // The inherited roots must be here before the method loop, which uses them to
            // recognise overrides of methods already planned.
            _methodRoots.UnionWith(inherited._methodRoots);
        }

        // Reflection promises no order, so sorting by metadata token gives a repeatable one.
        foreach (var field in type.GetFields(Declared).OrderBy(f => f.MetadataToken))
        {
            if (field.GetCustomAttribute<InjectAttribute>() is { } attr)
            {
                members.Add(new MemberSlot(field.Name, field.FieldType, attr, field.SetValue));
            }
        }

        foreach (var property in type.GetProperties(Declared).OrderBy(p => p.MetadataToken))
        {
            if (property.GetCustomAttribute<InjectAttribute>() is { } attr)
            {
                // A private setter is accepted. Without a setter the entry is never cached, so Of
                // throws again on each call, also for derived types.
                var setter = property.GetSetMethod(true) ?? throw new InjectionException(
                    $"{type.Name}.{property.Name} is marked [Inject] but has no setter");
                members.Add(new MemberSlot(property.Name, property.PropertyType, attr,
                    (target, value) => setter.Invoke(target, [value])));
            }
        }

        foreach (var method in type.GetMethods(Declared).OrderBy(m => m.MetadataToken))
        {
            if (!method.IsDefined(typeof(InjectAttribute), true))
            {
                continue;
            }

            // An override of an inject method runs once, at the place its base declared it.
            var root = method.GetBaseDefinition();
            // If a base marks virtual Init and this type overrides it, both share one root: Add
            // returns false and no second plan is made. Invoking the root dispatches virtually, so
            // the override's body still runs, but the parameter ids and defaults come from the
            // root's declaration.
            if (_methodRoots.Add(root))
            {
                methods.Add(new MethodPlan(root.Name, MethodInvoker.Create(root), Params(root.GetParameters())));
            }
        }

        Members = members;
        Methods = methods;
    }

    public Type Type { get; }

    public ConstructorPlan Constructor => _constructor.Value;

    /// <summary>Injected fields and properties, base class first, in declaration order.</summary>
    public IReadOnlyList<MemberSlot> Members { get; }

    /// <summary>Inject methods, base class first, in declaration order.</summary>
    public IReadOnlyList<MethodPlan> Methods { get; }

    public bool NeedsInjection => Members.Count > 0 || Methods.Count > 0;

    public static TypeInjectInfo Of(Type type) => Cache.GetOrAdd(type, static t => new TypeInjectInfo(t));

    private static ParamSlot[] Params(ParameterInfo[] parameters) => parameters.Select(p =>
    {
        var attr = p.GetCustomAttribute<InjectAttribute>();
        // A parameter "int size = 4" becomes optional with default 4; one made optional only by
        // its attribute gets null.
        return new ParamSlot(p.Name ?? "", p.ParameterType, attr?.Id, attr?.Optional == true || p.HasDefaultValue,
            p.HasDefaultValue ? p.DefaultValue : null);
    }).ToArray();

    private static ConstructorPlan FindConstructor(Type type)
    {
        if (type.IsAbstract || type.IsInterface)
        {
            throw new InjectionException($"{type.Name} is abstract or an interface and cannot be built: bind it To<a concrete type>()");
        }

        var all = type.GetConstructors(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        var marked = all.Where(c => c.IsDefined(typeof(InjectAttribute))).ToArray();
        // Marked constructors win, even private ones; otherwise only public ones count.
        var candidates = marked.Length > 0 ? marked : all.Where(c => c.IsPublic).ToArray();
        if (candidates.Length == 0 && all.Length == 1)
        {
            // A lone non-public constructor is accepted unmarked; with two or more and none
            // public, the check below throws.
            candidates = all;
        }

        if (candidates.Length != 1)
        {
            throw new InjectionException(candidates.Length == 0
                ? $"{type.Name} has no public constructor for the container"
                : $"{type.Name} has several public constructors: mark the one the container uses with [Inject]");
        }

        var ctor = candidates[0];
        return new ConstructorPlan(ConstructorInvoker.Create(ctor), Params(ctor.GetParameters()));
    }

    internal sealed record MemberSlot(string Name, Type Type, InjectAttribute Attribute, Action<object, object?> Set);

    internal sealed record ParamSlot(string Name, Type Type, object? Id, bool Optional, object? DefaultValue);

    internal sealed record MethodPlan(string Name, MethodInvoker Invoker, ParamSlot[] Parameters);

    internal sealed record ConstructorPlan(ConstructorInvoker Invoker, ParamSlot[] Parameters);
}
