using System.Globalization;
using BrontelCommon.SaveSystem;
using Engine;
using Engine.DI;
using Engine.Diagnostics;
using Game.Locations;

namespace UI.Hud;

/// <summary>
/// The top bar's coin counter, kept in step with every wallet change, and its location button, which takes the
/// player back to the Green location. The balance itself belongs to the main screen.
/// </summary>
public class HudController : IInitializable, IDisposable
{
    private readonly HudView _hudView;
    private readonly HudModel _hudModel;
    private DataContainer? _container;
    private WorldController? _worldController;
    private bool _initialized;

    public HudController(HudView hudView, HudModel hudModel)
    {
        _hudView = hudView;
        _hudModel = hudModel;
    }

    [Inject]
    public void Construct(DataContainer container, [Inject(Optional = true)] WorldController? worldController)
    {
        _container = container;
        _worldController = worldController;
    }

    public void Initialize()
    {
        if (_initialized)
        {
            return;
        }

        _initialized = true;
        _hudModel.UpdateResource += OnResourceUpdated;
        _hudView.OnLocationChangeClick += OnLocationChangeClick;
        _hudView.DrawResourceWidget(_hudModel.GetWidgetData());
    }

    public void Dispose()
    {
        if (!_initialized)
        {
            return;
        }

        _initialized = false;
        _hudModel.UpdateResource -= OnResourceUpdated;
        _hudView.OnLocationChangeClick -= OnLocationChangeClick;
        _hudModel.Dispose();
    }

    private void OnResourceUpdated(double count)
    {
        if (_hudView.IsAlive())
        {
            _hudView.UpdateResourceWidgetValue(count.ToString(CultureInfo.InvariantCulture));
        }
    }

    private void OnLocationChangeClick()
    {
        if (_container is null || _worldController is null || !_worldController.IsAlive())
        {
            return;
        }

        _container.GetData<LocationsData>().LastLocation = LocationType.Green;
        _worldController.ReloadLocation();
        Log.Info("HudController: back to the Green location");
    }

    /// <summary>Makes the top bar's controller over the main screen's own HUD view.</summary>
    public sealed class Factory : PlaceholderFactory<HudView, HudController>;
}
