/*
 * Relays the resource provider's count changes through its own event and fetches widget data for
 * CURRENCY. The relay starts in the constructor and lasts until Dispose.
 */
using BrontelCommon.UserProfile;
using UI.Widgets;

namespace UI.Hud;

/// <summary>The coin data of the top bar, and every change of the coin count.</summary>
public class HudModel : IDisposable
{
    public const string CURRENCY = Currencies.COINS;

    private readonly ResourceWidgetDataProvider _resourceWidgetDataProvider;

    public HudModel(ResourceWidgetDataProvider resourceWidgetDataProvider)
    {
        _resourceWidgetDataProvider = resourceWidgetDataProvider;
        _resourceWidgetDataProvider.UpdateResource += RaiseUpdateResource;
    }

    public event Action<double> UpdateResource = delegate { };

    public ResourceWidgetData GetWidgetData() => _resourceWidgetDataProvider.GetWidgetData(CURRENCY);

    public void Dispose()
    {
        _resourceWidgetDataProvider.UpdateResource -= RaiseUpdateResource;
        // The model disposes the provider it was handed, so that provider must not be shared with
        // code that outlives the model.
        _resourceWidgetDataProvider.Dispose();
    }

    private void RaiseUpdateResource(double count) => UpdateResource(count);
}
