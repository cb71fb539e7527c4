/*
 * Turns a binding into the object it stands for. Provide is the way in, and it runs on the
 * container whose binding is being served: transient bindings go straight to Create, while others
 * answer from the binding's Cached value or go through ProvideNewCached. Create picks the way of
 * making by the binding's Source, reports the new value through the built callback, then injects
 * it and runs the hooks where that source calls for it. The _singles table shares container-made
 * singles between bindings, and _injected remembers which outside objects have already been filled
 * in.
 */
using System.Reflection;
using Engine.Content;

namespace Engine.DI;

public sealed partial class DiContainer
{
    /// <summary>
    /// Looked up by name alone, so Resources.Load must stay a single public method: with several
    /// overloads GetMethod throws AmbiguousMatchException.
    /// </summary>
    private static readonly MethodInfo LoadResourceMethod = typeof(Resources).GetMethod(nameof(Resources.Load))!;

    /// <summary>The value of one of this container's bindings, made (and cached) by its scope.</summary>
    internal object Provide(Binding binding, in Request request)
    {
        var scope = binding.EffectiveScope;
        if (scope == BindingScope.Transient)
        {
            // No callback is passed, so nothing is stored and each request makes its own value.
            return Create(binding, request, null);
        }

        // A cached engine object that has since been destroyed does not count as cached.
        return binding.Cached is { } cached && IsLive(cached) ? cached : ProvideNewCached(binding, request, scope);
    }

    // Apart from Provide, so the closure below is only allocated when something is built.
    private object ProvideNewCached(Binding binding, in Request request, BindingScope scope)
    {
        // Singles made by the container are one per concrete type, whichever binding asks first.
        var shared = scope == BindingScope.Single && binding.Source == BindingSource.New;
        // The key is the concrete type, not the contract. If IA and IB are bound separately to X
        // as singles, the first request builds X and the second finds it here, copies it into its
        // own Cached, and its own Arguments play no part.
        if (shared && _singles.TryGetValue(binding.ResolveConcreteType(), out var single))
        {
            binding.Cached = single;
            return single;
        }

        // Storing happens inside the callback rather than after Create returns, so the value can
        // already be found while its injection or hooks are still running.
        return Create(binding, request, value =>
        {
            binding.Cached = value;
            if (shared)
            {
                _singles[binding.ResolveConcreteType()] = value;
            }
        });
    }

    private object Create(Binding binding, in Request request, Action<object>? built)
    {
        // Null for a direct resolve, which has neither a consumer nor a parent request.
        var context = request.ConsumerType is null && request.Parent is null ? null : request.ToContext(this);
        object value;
        var fresh = true;
        switch (binding.Source)
        {
            case BindingSource.New:
                value = Instantiate(binding.ResolveConcreteType(), binding.Arguments, context, built);
                RunHooks(binding, value, request);
                return value;
            case BindingSource.Instance:
                value = binding.Instance!;
                // Read before InjectOnce below, which adds the value to the set. An instance this
                // container has already injected skips both injection and hooks.
                fresh = !_injected.Contains(value);
                break;
            case BindingSource.Method:
                // The method is responsible for filling in its own result: the container runs the
                // hooks on it but does not inject it.
                value = binding.Method!(request.ToContext(this)) ?? throw new InjectionException(
                    $"The method bound to {TypeNames.Of(binding.Contracts[0])} returned null");
                break;
            case BindingSource.Resolve:
                // Forwards to another contract and returns without calling built, so this binding
                // caches nothing and the target's scope decides. The consumer details are carried
                // over for the target's conditions. Optional is not, so a missing target throws.
                return ResolveMember(new Request(binding.ResolveConcreteType(), binding.ResolveId)
                {
                    ConsumerType = request.ConsumerType,
                    MemberName = request.MemberName,
                    Parent = request.Parent,
                })!;
            case BindingSource.Resource:
                value = LoadResource(binding);
                fresh = !_injected.Contains(value);
                break;
            case BindingSource.AssetCopy:
                // Each copy is a new object, so fresh stays true and injection fills the copy,
                // leaving the bound asset untouched.
                value = ((Asset)binding.Instance!).ShallowCopy();
                break;
            case BindingSource.ResourceCopy:
                value = ((Asset)LoadResource(binding)).ShallowCopy();
                break;
            case BindingSource.ComponentInHierarchy:
                value = FindInHierarchy(binding.ResolveConcreteType(), binding.IncludeInactive) ?? throw new InjectionException(
                    $"No {TypeNames.Of(binding.ResolveConcreteType())} in the hierarchy of {SceneLabel()} for {Describe(request)}");
                // The component already exists in the scene, so it is only cached here, with no
                // injection or hooks.
                built?.Invoke(value);
                return value;
            case BindingSource.ComponentInNewPrefab:
            case BindingSource.ComponentInNewPrefabResource:
                value = ComponentFromNewPrefab(binding, request);
                built?.Invoke(value);
                RunHooks(binding, value, request);
                return value;
            case BindingSource.NewComponentOnNewGameObject:
                value = InstantiateComponentOnNewGameObject(binding.ResolveConcreteType(), binding.Arguments);
                built?.Invoke(value);
                RunHooks(binding, value, request);
                return value;
            default:
                throw new InvalidOperationException(binding.Source.ToString());
        }

        // Must come before InjectOnce: if a member's dependencies lead back to this binding, they
        // then get this same object instead of building a second one.
        built?.Invoke(value);
        if (fresh)
        {
            if (binding.Source != BindingSource.Method)
            {
                InjectOnce(value, binding.Arguments);
            }

            RunHooks(binding, value, request);
        }

        return value;
    }

    /// <summary>Injects an object handed in from outside (an asset, a scene object) the first time it is served.</summary>
    internal void InjectOnce(object value, object?[] extraArgs)
    {
        // The mark is set before the members are filled, so an object reached again during its own
        // injection is not injected twice.
        if (_injected.Add(value))
        {
            InjectMembers(value, TypeInjectInfo.Of(value.GetType()), extraArgs, null);
        }
    }

    private void RunHooks(Binding binding, object value, in Request request)
    {
        if (binding.OnInstantiated is not { } hooks)
        {
            return;
        }

        var context = request.ToContext(this);
        foreach (var hook in hooks)
        {
            hook(context, value);
        }
    }

    private object LoadResource(Binding binding)
    {
        var type = binding.ResolveConcreteType();
        try
        {
            // The type is known only at run time, hence the reflection call. Invoke wraps whatever
            // Load throws in a TargetInvocationException, which the catch unwraps so the message
            // shows the real cause.
            return LoadResourceMethod.MakeGenericMethod(type).Invoke(null, [binding.Path])!;
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            throw new InjectionException(
                $"Unable to load {TypeNames.Of(type)} from the resource path \"{binding.Path}\": {e.InnerException.Message}", e.InnerException);
        }
    }

    private Component ComponentFromNewPrefab(Binding binding, in Request request)
    {
        var template = binding.Source == BindingSource.ComponentInNewPrefab
            ? binding.Template!
            : LoadTemplate(binding.Path!);
        var type = binding.ResolveConcreteType();
        // The whole template is instantiated before the component is looked for, so a template
        // without it fails only after its objects were made.
        var root = InstantiatePrefab(template, null, binding.Arguments);
        return FindComponent(root, type, true) ?? throw new InjectionException(
            $"The template {template.Name} has no {TypeNames.Of(type)} for {Describe(request)}");
    }

    internal static Template LoadTemplate(string path)
    {
        try
        {
            return Resources.Load<Template>(path);
        }
        catch (Exception e) when (e is not InjectionException)
        {
            // Adds the path to the message. An InjectionException passes through unwrapped.
            throw new InjectionException($"Unable to load the template at the resource path \"{path}\": {e.Message}", e);
        }
    }

    /// <summary>
    /// Plain objects count as live for good; only engine objects can be destroyed.
    /// </summary>
    private static bool IsLive(object value) => value is not EngineObject engineObject || !engineObject.IsDestroyed;

    private static string Describe(in Request request) => request.ConsumerType is null
        ? TypeNames.Contract(request.Contract, request.Id)
        : $"{TypeNames.Contract(request.Contract, request.Id)} of {TypeNames.Of(request.ConsumerType)}";

    private string SceneLabel() => Scene is null ? "any loaded scene" : $"the scene {Scene.Name}";
}
