using Engine;
using Engine.Content;
using Engine.DI;
using Engine.Diagnostics;

namespace UI.Screens.Base;

/// <summary>
/// Authored view templates looked up by the view type on each template's root: the first template of a type wins,
/// a second one is reported and ignored.
/// </summary>
public abstract class ViewTemplateContainer<TView> : Asset, IInitializable where TView : Component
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
            var type = template.RootComponentTypes.FirstOrDefault(t => typeof(TView).IsAssignableFrom(t));
            if (type is null)
            {
                Log.Error($"Windows container has a template without a {typeof(TView).Name} : {template.Path ?? template.Name}");
                continue;
            }

            if (!_views.TryAdd(type, template))
            {
                Log.Error($"Windows container already has view with type : {type}");
            }
        }
    }

    public Template? GetView<T>() where T : TView
    {
        Initialize();
        if (_views.TryGetValue(typeof(T), out var template))
        {
            return template;
        }

        Log.Error($"Windows container does not contain view with type : {typeof(T)}");
        return null;
    }
}
