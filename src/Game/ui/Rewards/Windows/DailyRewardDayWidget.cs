/*
 * Draws one day cell from two independent calls: SetReward writes the day label and the amount,
 * and SetState picks the ColorTheme that sets text colours and backgrounds. DailyRewardWindowView
 * makes both calls for each cell whenever it fills the week. The cell decides nothing about
 * claims; it only shows the state it is given.
 */
using System.Globalization;
using Dependencies.DataEntities;
using Engine;
using Engine.Diagnostics;
using Engine.UI;

namespace RewardSystem.Windows;

/// <summary>One day of the daily window: its label, its reward and one of four looks.</summary>
public sealed class DailyRewardDayWidget : Component, IDailyRewardWidget
{
    [SerializeField] private Text? _textDay;
    [SerializeField] private Text? _textDescription;
    [SerializeField] private GameObject? _goDefaultBackground;
    [SerializeField] private GameObject? _goActiveBackground;
    [SerializeField] private GameObject? _goActiveClaimedBackground;
    [SerializeField] private GameObject? _goClaimedFade;
    /// <summary>
    /// One theme per DailyRewardWidgetState; SetState chooses between them.
    /// </summary>
    [SerializeField] private ColorTheme _themeDefault = new();
    [SerializeField] private ColorTheme _themeActive = new();
    [SerializeField] private ColorTheme _themeClaimed = new();
    [SerializeField] private ColorTheme _themeClaimedToday = new();
    [SerializeField] private MoneyRewardWidget? _rewardMoney;

    public string DayText => _textDay.IsAlive() ? _textDay.Value : "";

    public DailyRewardWidgetState State { get; private set; }

    public MoneyRewardWidget? RewardMoney => _rewardMoney;

    /// <summary>
    /// The index is zero-based and counts across weeks, not within one: the first cell of the
    /// second week gets 7 and reads "DAY 8".
    /// </summary>
    public void SetReward(IDataEntity? reward, int dayIndex)
    {
        if (_textDay.IsAlive())
        {
            _textDay.Value = string.Format(CultureInfo.InvariantCulture, "DAY {0}", dayIndex + 1);
        }

        // The label is already written by now, so a day without a row still shows its number,
        // while the money widget keeps its earlier amount.
        if (reward is null)
        {
            return;
        }

        // Only "coins" has a widget here; another id is logged and the money widget is left
        // untouched.
        if (reward.RewardId == "coins")
        {
            _rewardMoney?.SetMoneyValue(reward.RewardCount);
        }
        else
        {
            Log.Error("There is no implementation for " + reward.RewardId + " reward type");
        }
    }

    public void SetState(DailyRewardWidgetState state)
    {
        State = state;
        // Default, and a value outside the enum, falls to the default theme.
        var theme = state switch
        {
            DailyRewardWidgetState.Active => _themeActive,
            DailyRewardWidgetState.Claimed => _themeClaimed,
            DailyRewardWidgetState.ClaimedToday => _themeClaimedToday,
            _ => _themeDefault,
        };
        if (_textDay.IsAlive())
        {
            _textDay.Color = theme.ColorTextDay;
        }

        // The amount takes the day label's colour, so a theme has no separate colour for it.
        _rewardMoney?.SetTextColor(theme.ColorTextDay);
        if (_textDescription.IsAlive())
        {
            _textDescription.Color = theme.ColorTextDescription;
        }

        // Each of the four objects is set on every call, so nothing of the previous look remains
        // when a cell changes state.
        Show(_goDefaultBackground, theme.IsDefaultBackgroundVisible);
        Show(_goActiveBackground, theme.IsActiveBackgroundVisible);
        Show(_goActiveClaimedBackground, theme.IsActiveClaimedBackgroundVisible);
        Show(_goClaimedFade, theme.IsClaimedFadeVisible);
    }

    private static void Show(GameObject? target, bool visible)
    {
        if (target.IsAlive())
        {
            target.SetActive(visible);
        }
    }

    /// <summary>The colours and backgrounds of one look.</summary>
    [Serializable]
    public sealed class ColorTheme
    {
        /// <summary>
        /// Colours start white and the four flags false, so a theme left unconfigured shows white
        /// text and none of the backgrounds.
        /// </summary>
        [SerializeField] private Color _colorTextDay = Color.White;
        [SerializeField] private Color _colorTextDescription = Color.White;
        [SerializeField] private bool _isDefaultBackgroundVisible;
        [SerializeField] private bool _isActiveBackgroundVisible;
        [SerializeField] private bool _isClaimedFadeVisible;
        [SerializeField] private bool _isActiveClaimedBackgroundVisible;

        public Color ColorTextDay => _colorTextDay;

        public Color ColorTextDescription => _colorTextDescription;

        public bool IsDefaultBackgroundVisible => _isDefaultBackgroundVisible;

        public bool IsActiveBackgroundVisible => _isActiveBackgroundVisible;

        public bool IsClaimedFadeVisible => _isClaimedFadeVisible;

        public bool IsActiveClaimedBackgroundVisible => _isActiveClaimedBackgroundVisible;
    }
}
