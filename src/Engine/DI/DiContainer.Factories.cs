namespace Engine.DI;

public sealed partial class DiContainer
{
    /// <summary>Binds a factory (one per binding, made on first use) that makes TValue from TArgs records.</summary>
    public FactoryBindingBuilder<TArgs, TValue> BindFactory<TArgs, TValue, TFactory>()
        where TValue : class
        where TFactory : PlaceholderFactory<TArgs, TValue>
    {
        var binding = AddBinding([typeof(TFactory)], typeof(TFactory));
        var builder = new FactoryBindingBuilder<TArgs, TValue>(binding);
        binding.Source = BindingSource.Method;
        binding.Scope = BindingScope.Cached;
        binding.Method = ctx => builder.Build<TFactory>(ctx.Container);
        return builder;
    }

    public FactoryBindingBuilder<NoArgs, TValue> BindFactory<TValue, TFactory>()
        where TValue : class
        where TFactory : PlaceholderFactory<TValue> => BindFactory<NoArgs, TValue, TFactory>();

    /// <summary>Binds a pool (made on first use, filled to its initial size) that consumers inject and spawn from.</summary>
    public PoolBindingBuilder BindMemoryPool<TArgs, TValue, TPool>()
        where TValue : class
        where TPool : MemoryPool<TArgs, TValue>
    {
        var binding = AddBinding([typeof(TPool)], typeof(TPool));
        var builder = new PoolBindingBuilder(binding);
        binding.Source = BindingSource.Method;
        binding.Scope = BindingScope.Cached;
        binding.Method = ctx => builder.Build<TPool, TArgs, TValue>(ctx.Container);
        return builder;
    }

    public PoolBindingBuilder BindMemoryPool<TValue, TPool>()
        where TValue : class
        where TPool : MemoryPool<TValue> => BindMemoryPool<NoArgs, TValue, TPool>();
}
