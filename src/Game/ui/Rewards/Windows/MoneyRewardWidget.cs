/*
 * Writes a coin amount as text and hides its whole object when the amount is zero or negative; the
 * colour is set separately by the owner.
 */
using System.Globalization;
using Engine;
using Engine.UI;

namespace RewardSystem.Windows;

/// <summary>An amount of coins, "x{0}"; hidden for nothing.</summary>
public sealed class MoneyRewardWidget : Component
{
    [SerializeField] private Text? _textMoney;

    public string MoneyText => _textMoney.IsAlive() ? _textMoney.Value : "";

    public void SetMoneyValue(int value)
    {
        GameObject.SetActive(value > 0);
        // The text is written even when hidden: 0 hides the object and leaves "x0" in it.
        if (_textMoney.IsAlive())
        {
            _textMoney.Value = string.Format(CultureInfo.InvariantCulture, "x{0}", value);
        }
    }

    public void SetTextColor(Color color)
    {
        if (_textMoney.IsAlive())
        {
            _textMoney.Color = color;
        }
    }
}
