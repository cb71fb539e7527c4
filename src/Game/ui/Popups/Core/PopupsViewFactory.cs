using System.Numerics;
using Engine;
using Engine.DI;
using Engine.UI;
using Game.UI.Popups.Core.Base;

namespace Game.UI.Popups.Core;

/// <summary>Builds popup views from their templates under the popups' root, hidden until shown.</summary>
public class PopupsViewFactory
{
    private readonly DiContainer _container;
    private readonly PopupsViewContainer _viewContainer;
    private readonly Transform _viewsRoot;

    public PopupsViewFactory(DiContainer container, PopupsViewContainer viewContainer, Transform viewsRoot)
    {
        _container = container;
        _viewContainer = viewContainer;
        _viewsRoot = viewsRoot;
        _viewContainer.Initialize();
    }

    public T CreateView<T>() where T : PopupViewBase
    {
        var template = _viewContainer.GetView<T>()
            ?? throw new InvalidOperationException($"There is no popup view template for {typeof(T).Name}");
        var go = _container.InstantiatePrefab(template, _viewsRoot);
        var view = go.GetComponent<T>() ?? throw new InvalidOperationException(
            $"The popup template '{template.Path ?? template.Name}' has no {typeof(T).Name} on its root");
        go.SetActive(false);
        if (go.GetComponent<RectTransform>() is { } rect)
        {
            go.Transform.SetParent(_viewsRoot, false);
            rect.AnchoredPosition = Vector2.Zero;
            rect.SizeDelta = Vector2.Zero;
            go.Transform.LocalScale = Vector3.One;
        }

        return view;
    }
}
