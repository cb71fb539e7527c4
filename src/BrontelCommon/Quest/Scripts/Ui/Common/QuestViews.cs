using Engine;
using Engine.UI;

namespace BrontelCommon.Quest.Scripts.Ui.Common;

/// <summary>Small switches the quest rows share: an authored reference may be left empty.</summary>
internal static class QuestViews
{
    public static void Show(GameObject? target, bool shown) => target?.SetActive(shown);

    public static void Show(Component? target, bool shown) => target?.GameObject.SetActive(shown);

    public static void Write(Text? label, string value)
    {
        if (label is not null)
        {
            label.Value = value;
        }
    }

    public static string Amount(int amount) => amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
