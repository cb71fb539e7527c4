/*
 * Answers requests for values by contract and optional id. The single-value methods go through
 * ResolveRoot, which rejects a disposed container, to ResolveMember, which also serves injected
 * members. ResolveMember asks FindUnique for the one matching binding and has that binding's owner
 * provide the value; failing that, it tries the container itself, then a collection, then null or
 * an exception. FindUnique stops at the nearest container with a match, while ResolveAll gathers
 * matches from the whole parent chain.
 */
using System.Collections;

namespace Engine.DI;

public sealed partial class DiContainer
{
    public T Resolve<T>() => (T)Resolve(typeof(T))!;

    /// <summary>
    /// The result cannot be null here: a request that is not optional either yields a value or
    /// throws in ResolveMember.
    /// </summary>
    public object Resolve(Type contract) => ResolveRoot(contract, null, optional: false)!;

    public T ResolveId<T>(object id) => (T)ResolveRoot(typeof(T), id, optional: false)!;

    public object ResolveId(Type contract, object id) => ResolveRoot(contract, id, optional: false)!;

    /// <summary>The bound value, or null when nothing serves the contract (several matches still fail).</summary>
    public T? TryResolve<T>() where T : class => (T?)ResolveRoot(typeof(T), null, optional: true);

    public object? TryResolve(Type contract) => ResolveRoot(contract, null, optional: true);

    public T? TryResolveId<T>(object id) where T : class => (T?)ResolveRoot(typeof(T), id, optional: true);

    /// <summary>Every value bound to the contract, this container's first, then its parents'.</summary>
    public List<T> ResolveAll<T>() => (List<T>)ResolveAll(typeof(T), null, new Request(typeof(T), null));

    public List<T> ResolveIdAll<T>(object id) => (List<T>)ResolveAll(typeof(T), id, new Request(typeof(T), id));

    private object? ResolveRoot(Type contract, object? id, bool optional)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        return ResolveMember(new Request(contract, id) { Optional = optional });
    }

    /// <summary>Resolves one member: a bound value, the container itself, or every binding as a list.</summary>
    internal object? ResolveMember(in Request request)
    {
        // Bindings are tried first, so an explicit binding of a list type or of DiContainer wins
        // over the built-in answers below.
        var binding = FindUnique(request);
        if (binding is not null)
        {
            // The owner, not the asking container, builds the value, so a parent's binding is
            // cached in the parent and draws its dependencies from there.
            return binding.Owner.Provide(binding, request);
        }

        var contract = request.Contract;
        if (contract == typeof(DiContainer) && request.Id is null)
        {
            return this;
        }

        if (CollectionTypes.ElementOf(contract) is { } element)
        {
            // With no matching element binding the list is simply empty, so a collection request
            // never reaches the null or the exception below.
            return CollectionTypes.Convert(contract, element, ResolveAll(element, request.Id, request));
        }

        if (request.Optional)
        {
            return null;
        }

        var message = request.ConsumerType is null
            ? $"Unable to resolve {TypeNames.Contract(contract, request.Id)}"
            : $"Unable to resolve {TypeNames.Contract(contract, request.Id)} while building {TypeNames.Of(request.ConsumerType)}";
        // The chain object is shared with the parent containers, so the graph also covers steps
        // taken in them.
        if (_chain.Depth > 1)
        {
            message += $" (object graph: {_chain.Describe()})";
        }

        throw new InjectionException(message);
    }

    private Binding? FindUnique(in Request request)
    {
        InjectContext? context = null;
        // The nearest container with a match decides, so a local binding hides the parents' and
        // clashes are only looked for within one container.
        for (var c = this; c is not null; c = c.Parent)
        {
            if (!c._bindings.TryGetValue(request.Contract, out var list))
            {
                continue;
            }

            Binding? best = null;
            Binding? clash = null;
            foreach (var binding in list)
            {
                // A request without an id matches only bindings without one, and the reverse.
                if (!Equals(binding.Id, request.Id))
                {
                    continue;
                }

                if (binding.Condition is { } condition)
                {
                    // Built at most once, and only if a condition needs it. It names the container
                    // that was asked, even when the binding belongs to a parent.
                    context ??= request.ToContext(this);
                    if (!condition(context))
                    {
                        continue;
                    }
                }

                // A binding that names its consumers wins over a general one of the same contract.
                if (best is null || (best.Condition is null && binding.Condition is not null))
                {
                    best = binding;
                    // Clears any clash between general bindings. For general A, general B and
                    // conditional C, A is best, B clashes, then C replaces A and the result is C.
                    // With C first, A and B match neither branch and are ignored.
                    clash = null;
                }
                else if ((best.Condition is null) == (binding.Condition is null))
                {
                    clash = binding;
                }
            }

            // Checked only after the whole list, because a later conditional binding can still
            // settle a clash.
            if (clash is not null)
            {
                var consumer = request.ConsumerType is null ? "" : $" while building {TypeNames.Of(request.ConsumerType)}";
                throw new InjectionException(
                    $"Found several bindings of {TypeNames.Contract(request.Contract, request.Id)}{consumer} ({best}, {clash}) where one was expected");
            }

            if (best is not null)
            {
                return best;
            }
        }

        return null;
    }

    internal IList ResolveAll(Type element, object? id, in Request parent)
    {
        var list = CollectionTypes.NewList(element);
        // Keeps the consumer, member name and parent of the outer request, so conditions see who
        // asked, but with the element type as the contract.
        var request = parent with { Contract = element, Id = id };
        InjectContext? context = null;
        for (var c = this; c is not null; c = c.Parent)
        {
            if (!c._bindings.TryGetValue(element, out var bindings))
            {
                continue;
            }

            // Iterates over a copy, because providing a value can run code that adds or removes
            // bindings, and changing a list while it is enumerated throws.
            foreach (var binding in bindings.ToArray())
            {
                if (!Equals(binding.Id, id))
                {
                    continue;
                }

                if (binding.Condition is { } condition)
                {
                    context ??= request.ToContext(this);
                    if (!condition(context))
                    {
                        continue;
                    }
                }

                // General and conditional matches are all added; here a conditional binding does
                // not displace a general one.
                list.Add(c.Provide(binding, request));
            }
        }

        return list;
    }
}
