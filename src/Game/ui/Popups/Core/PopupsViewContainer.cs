using Engine.Content;
using Engine.DI;
using Engine.Diagnostics;
using Game.UI.Popups.Core.Base;

namespace Game.UI.Popups.Core;

/// <summary>The popup view templates of the game, looked up by the view type their root carries.</summary>
public class PopupsViewContainer : Asset, IInitializable
{
    public List<Template> appViews = [];

    private readonly Dictionary<Type, Template> _views = new();
    private bool _initialized;

    /// <summary>Builds the lookup once; the container and the view factory both ask for it.</summary>
    public void Initialize()
    {
        if (_initialized)
        {
            return;
        }

        _initialized = true;
        _views.Clear();
        foreach (var template in appViews)
        {
            var type = template.RootComponentTypes.FirstOrDefault(t => typeof(PopupViewBase).IsAssignableFrom(t));
            if (type is null)
            {
                Log.Error($"Windows container has a template without a popup view : {template.Path ?? template.Name}");
                continue;
            }

            if (!_views.TryAdd(type, template))
            {
                Log.Error($"Windows container already has view with type : {type}");
            }
        }
    }

    public Template? GetView<T>() where T : PopupViewBase
    {
        if (_views.TryGetValue(typeof(T), out var template))
        {
            return template;
        }

        Log.Error($"Windows container does not contain view with type : {typeof(T)}");
        return null;
    }
}
