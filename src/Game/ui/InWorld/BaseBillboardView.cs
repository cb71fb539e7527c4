using System.Globalization;
using Engine;
using Engine.UI.World;

namespace UI.InWorld;

/// <summary>The label of a money billboard: the money icon, then the amount.</summary>
public class BaseBillboardView : Component
{
    [SerializeField]
    private WorldText? _text;

    [SerializeField]
    private string _format = "<sprite name=\"icon_money\">{0}";

    public WorldText? Label => _text;

    public void SetText(string text) => _text?.SetText(string.Format(CultureInfo.InvariantCulture, _format, text));
}
