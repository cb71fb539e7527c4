using System.Globalization;
using Engine;
using Engine.UI;
using UI.Common;

namespace Game.UI.Upgrades.Base;

/// <summary>One row of an upgrade popup: an icon with a count, the current value and the gain.</summary>
public class BaseUpgradeItemView : Component
{
    [SerializeField]
    private Image? _icon;

    [SerializeField]
    private BaseTextView? _iconText;

    [SerializeField]
    private BaseUpgradeItemSubPlateView? _subPlate;

    [SerializeField]
    private BaseItemTypes _itemType;

    public BaseItemTypes ItemType => _itemType;

    public string FirstLine => _subPlate?.FirstLine ?? "";

    public string SecondLine => _subPlate?.SecondLine ?? "";

    public void SetData(string firstLine, string secondLine) => _subPlate?.SetData(firstLine, secondLine);

    public void SetIconCount(int count) => _iconText?.SetText(count.ToString(CultureInfo.InvariantCulture));
}
