/*
 * Creates a view of a requested type from the template registered for it. The constructor makes
 * sure the container's lookup is built; CreateView then instantiates the template, lets OnCreated
 * prepare the view, deactivates it and resets its placement. A missing template or root component
 * throws, so callers never receive null.
 */
using System.Numerics;
using Engine;
using Engine.DI;
using Engine.UI;

namespace UI.Screens.Base;

/// <summary>Builds views from their templates under one root, injected and hidden until shown.</summary>
public abstract class ViewTemplateFactory<TView> where TView : Component
{
    private readonly DiContainer _container;
    private readonly ViewTemplateContainer<TView> _viewContainer;
    private readonly Transform _viewsRoot;

    protected ViewTemplateFactory(DiContainer container, ViewTemplateContainer<TView> viewContainer, Transform viewsRoot)
    {
        _container = container;
        _viewContainer = viewContainer;
        _viewsRoot = viewsRoot;
        _viewContainer.Initialize();
    }

    public T CreateView<T>() where T : TView
    {
        var template = _viewContainer.GetView<T>()
            ?? throw new InvalidOperationException($"There is no view template for {typeof(T).Name}");
        var go = _container.InstantiatePrefab(template, _viewsRoot);
        var view = go.GetComponent<T>() ?? throw new InvalidOperationException(
            $"The view template '{template.Path ?? template.Name}' has no {typeof(T).Name} on its root");
        OnCreated(view);
        go.SetActive(false);
        // Only a root with a RectTransform is re-placed: zero offset, zero size delta and unit
        // scale replace whatever the template stored. Other roots stay as instantiated.
        if (go.GetComponent<RectTransform>() is { } rect)
        {
            go.Transform.SetParent(_viewsRoot, false);
            rect.AnchoredPosition = Vector2.Zero;
            rect.SizeDelta = Vector2.Zero;
            go.Transform.LocalScale = Vector3.One;
        }

        return view;
    }

    /// <summary>Runs on a new view before it is hidden and placed.</summary>
    protected virtual void OnCreated(TView view)
    {
    }
}
