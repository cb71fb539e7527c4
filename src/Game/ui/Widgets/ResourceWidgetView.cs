using System.Globalization;
using Engine;
using Engine.UI;
using Engine.UI.Sprites;

namespace UI.Widgets;

/// <summary>An icon and a count: the balance on the main screen, the coins in the top bar.</summary>
public class ResourceWidgetView : Component
{
    [SerializeField]
    private Text? _label;

    [SerializeField]
    private Image? _icon;

    public string Value => _label.IsAlive() ? _label.Value : "";

    public void Draw(ResourceWidgetData data)
    {
        if (_icon.IsAlive())
        {
            _icon.Sprite = data.Icon;
        }

        UpdateView(data.Count.ToString(CultureInfo.InvariantCulture));
    }

    public void UpdateView(string text)
    {
        if (_label.IsAlive())
        {
            _label.Value = text;
        }
    }
}
