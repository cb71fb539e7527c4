/*
 * Passes coin data and text straight to the resource widget, and relays taps on the location
 * button as an event from Awake until OnDestroy.
 */
using Engine;
using Engine.UI.Controls;
using UI.Widgets;

namespace UI.Hud;

/// <summary>The top bar's own part: the coin counter, and a location button when the layout has one.</summary>
public class HudView : Component
{
    [SerializeField]
    private ResourceWidgetView? _resourceWidgetView;

    [SerializeField]
    private Button? _changeLocationButton;

    /// <summary>
    /// Starts with an empty handler, so RaiseLocationChange can call it with no subscriber.
    /// </summary>
    public event Action OnLocationChangeClick = delegate { };

    public ResourceWidgetView? ResourceWidget => _resourceWidgetView;

    public void DrawResourceWidget(ResourceWidgetData data) => _resourceWidgetView?.Draw(data);

    public void UpdateResourceWidgetValue(string text) => _resourceWidgetView?.UpdateView(text);

    protected override void Awake() => _changeLocationButton?.OnClick.AddListener(RaiseLocationChange);

    protected override void OnDestroy()
    {
        // The button may be missing or destroyed first, so the listener is removed only while it
        // lives.
        if (_changeLocationButton.IsAlive())
        {
            _changeLocationButton.OnClick.RemoveListener(RaiseLocationChange);
        }
    }

    private void RaiseLocationChange() => OnLocationChangeClick();
}
