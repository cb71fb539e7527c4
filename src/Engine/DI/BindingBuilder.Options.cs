namespace Engine.DI;

public sealed partial class BindingBuilder
{
    /// <summary>One instance per container (shared by every binding that builds the same concrete type).</summary>
    public BindingBuilder AsSingle() => Set(b => b.Scope = BindingScope.Single);

    /// <summary>One instance per binding.</summary>
    public BindingBuilder AsCached() => Set(b => b.Scope = BindingScope.Cached);

    /// <summary>A new instance for every consumer.</summary>
    public BindingBuilder AsTransient() => Set(b => b.Scope = BindingScope.Transient);

    /// <summary>Built when the context starts, in binding order, instead of on first request.</summary>
    public BindingBuilder NonLazy() => Set(b => b.NonLazy = true);

    public BindingBuilder WithId(object id)
    {
        ArgumentNullException.ThrowIfNull(id);
        return Set(b => b.Id = id);
    }

    /// <summary>Values given to the constructor and [Inject] members of their type before the container's own.</summary>
    public BindingBuilder WithArguments(params object[] arguments) => Set(b => b.Arguments = arguments);

    /// <summary>Serves only requests for which the condition holds.</summary>
    public BindingBuilder When(Func<InjectContext, bool> condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return Set(b =>
        {
            var previous = b.Condition;
            b.Condition = previous is null ? condition : ctx => previous(ctx) && condition(ctx);
        });
    }

    /// <summary>Serves only objects of these types (or types derived from them).</summary>
    public BindingBuilder WhenInjectedInto(params Type[] consumers) =>
        When(ctx => ctx.ObjectType is { } type && Array.Exists(consumers, c => c.IsAssignableFrom(type)));

    public BindingBuilder WhenInjectedInto<T>() => WhenInjectedInto(typeof(T));

    public BindingBuilder WhenInjectedInto<T1, T2>() => WhenInjectedInto(typeof(T1), typeof(T2));

    public BindingBuilder WhenInjectedInto<T1, T2, T3>() => WhenInjectedInto(typeof(T1), typeof(T2), typeof(T3));

    /// <summary>Runs after the container built (and injected) a new value of this binding.</summary>
    public BindingBuilder OnInstantiated<T>(Action<InjectContext, T> hook)
    {
        ArgumentNullException.ThrowIfNull(hook);
        return Set(b => (b.OnInstantiated ??= []).Add((ctx, value) => hook(ctx, (T)value)));
    }
}
