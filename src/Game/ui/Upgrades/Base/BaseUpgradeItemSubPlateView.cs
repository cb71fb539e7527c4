using Engine;
using UI.Common;

namespace Game.UI.Upgrades.Base;

/// <summary>The two value lines of an upgrade row: the current value and the gain of the next level.</summary>
public class BaseUpgradeItemSubPlateView : Component
{
    [SerializeField]
    private BaseTextView? _moneyFirst;

    [SerializeField]
    private BaseTextView? _moneySecond;

    /// <summary>Put before a gain that is not negative ("+"), so a loss keeps its own minus sign.</summary>
    [SerializeField]
    private string _gainPrefix = "";

    public string FirstLine => _moneyFirst?.Value ?? "";

    public string SecondLine => _moneySecond?.Value ?? "";

    public void SetData(string firstLine, string secondLine)
    {
        _moneyFirst?.SetText(firstLine);
        _moneySecond?.SetText(secondLine.StartsWith('-') || secondLine.Length == 0 ? secondLine : _gainPrefix + secondLine);
    }
}
