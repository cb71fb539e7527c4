/*
 * Builds plain objects and fills the injected members of new or existing ones. Instantiate
 * resolves the constructor's parameters, invokes it, then hands the object to InjectMembers, which
 * sets members first and calls methods last. One ArgumentUse travels by reference through all
 * these steps, so each extra argument is spent once, and what it cannot fill goes to
 * ResolveMember.
 */
namespace Engine.DI;

public sealed partial class DiContainer
{
    /// <summary>Builds a new T: its constructor, then [Inject] members and methods. Extra arguments fill
    /// parameters and members of their type before the container does. Lifecycle hooks are not registered.</summary>
    public T Instantiate<T>(params object[] extraArgs) => (T)Instantiate(typeof(T), extraArgs);

    public object Instantiate(Type type, params object[] extraArgs)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        return Instantiate(type, extraArgs, null, null);
    }

    /// <summary>Fills the [Inject] fields, properties and methods of an existing object.</summary>
    public void Inject(object target, params object[] extraArgs)
    {
        ArgumentNullException.ThrowIfNull(target);
        // Recorded here so that ResolveRoots does not inject the same instance again. This method
        // itself does not check the set, so a second call injects a second time.
        _injected.Add(target);
        var used = new ArgumentUse(extraArgs);
        InjectMembers(target, TypeInjectInfo.Of(target.GetType()), ref used, null);
        used.ThrowIfUnused(target.GetType());
    }

    /// <summary>
    /// The built callback receives the object after its constructor and before its members are set.
    /// With a null callback, the type stays on the chain until member injection ends.
    /// </summary>
    internal object Instantiate(Type type, object?[] extraArgs, InjectContext? parent, Action<object>? built)
    {
        // A component has to be added to a game object, so it cannot be built through its
        // constructor here.
        if (typeof(Component).IsAssignableFrom(type))
        {
            throw new InjectionException(
                $"{TypeNames.Of(type)} is a component: bind it FromComponentInHierarchy, FromComponentInNewPrefab or FromNewComponentOnNewGameObject");
        }

        var info = TypeInjectInfo.Of(type);
        var used = new ArgumentUse(extraArgs);
        object value;
        var inChain = true;
        _chain.Enter(type);
        try
        {
            var plan = info.Constructor;
            var args = plan.Parameters.Length == 0 ? [] : new object?[plan.Parameters.Length];
            for (var i = 0; i < args.Length; i++)
            {
                args[i] = ResolveParameter(plan.Parameters[i], type, null, parent, ref used);
            }

            value = plan.Invoker.Invoke(args.AsSpan())!;
            if (built is not null)
            {
                // A cached object is visible before its members are injected, so field cycles between singles resolve.
                built(value);
                // Tells the finally block that the type has already left the chain. Each Enter
                // then gets one Exit, also when the constructor or a later injection throws.
                inChain = false;
                _chain.Exit();
            }

            InjectMembers(value, info, ref used, parent);
        }
        finally
        {
            if (inChain)
            {
                _chain.Exit();
            }
        }

        // Checked last, because an argument that the constructor did not take may still fit a
        // member or method.
        used.ThrowIfUnused(type);
        return value;
    }

    /// <summary>
    /// Leaves unused arguments unreported. InjectGameObject passes the same arguments to every
    /// component of a hierarchy, where many may have no use for them, and each call starts with all
    /// of them available again.
    /// </summary>
    internal void InjectMembers(object target, TypeInjectInfo info, object?[] extraArgs, InjectContext? parent)
    {
        var used = new ArgumentUse(extraArgs);
        InjectMembers(target, info, ref used, parent);
    }

    private void InjectMembers(object target, TypeInjectInfo info, ref ArgumentUse used, InjectContext? parent)
    {
        if (!info.NeedsInjection)
        {
            return;
        }

        var type = info.Type;
        foreach (var member in info.Members)
        {
            var value = used.Take(member.Type, out var arg)
                ? arg
                : ResolveMember(new Request(member.Type, member.Attribute.Id)
                {
                    Optional = member.Attribute.Optional,
                    ConsumerType = type,
                    Consumer = target,
                    MemberName = member.Name,
                    Parent = parent,
                });
            // A null result leaves the member as it was, so an optional member keeps the value its
            // own initialiser gave it.
            if (value is not null)
            {
                member.Set(target, value);
            }
        }

        // Methods run after all members are set, so their bodies can read injected fields and
        // properties.
        foreach (var method in info.Methods)
        {
            var args = new object?[method.Parameters.Length];
            for (var i = 0; i < args.Length; i++)
            {
                args[i] = ResolveParameter(method.Parameters[i], type, target, parent, ref used);
            }

            method.Invoker.Invoke(target, args.AsSpan());
        }
    }

    /// <summary>
    /// Tries a matching extra argument, then the container, then the parameter's default value. The
    /// target is null for constructor parameters because no object exists yet.
    /// </summary>
    private object? ResolveParameter(TypeInjectInfo.ParamSlot p, Type consumer, object? target, InjectContext? parent, ref ArgumentUse used) =>
        used.Take(p.Type, out var arg)
            ? arg
            : ResolveMember(new Request(p.Type, p.Id)
            {
                Optional = p.Optional,
                ConsumerType = consumer,
                Consumer = target,
                MemberName = p.Name,
                Parent = parent,
            }) ?? p.DefaultValue;

    /// <summary>Extra arguments, each given to the first parameter or member of its type.</summary>
    private struct ArgumentUse(object?[] args)
    {
        /// <summary>
        /// Bit i is set once args[i] has been taken. With arguments 5 and "a", an int parameter
        /// sets bit 0 (mask 1) and a string member sets bit 1 (mask 3); a second int parameter then
        /// goes to the container.
        /// </summary>
        private ulong _used;

        public bool Take(Type type, out object? value)
        {
            for (var i = 0; i < args.Length && i < 64; i++)
            {
                // A null argument is an instance of no type, so it is never taken and
                // ThrowIfUnused reports it as "null".
                if ((_used & (1UL << i)) == 0 && type.IsInstanceOfType(args[i]))
                {
                    _used |= 1UL << i;
                    value = args[i];
                    return true;
                }
            }

            value = null;
            return false;
        }

        public readonly void ThrowIfUnused(Type type)
        {
            if (args.Length == 0)
            {
                return;
            }

            // A lambda inside a struct cannot capture its fields through this, so the mask is
            // copied to a local first.
            var usedMask = _used;
            var unused = args.Where((a, i) => (usedMask & (1UL << i)) == 0).Select(a => a is null ? "null" : TypeNames.Of(a.GetType())).ToArray();
            if (unused.Length > 0)
            {
                throw new InjectionException($"{TypeNames.Of(type)} takes no argument of type {string.Join(", ", unused)}");
            }
        }
    }
}
