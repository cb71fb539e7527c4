/*
 * Displays the time left until the gift and reports its OK button through OnCloseWindow, which the
 * gift window's view treats like its own close button.
 */
using Engine;
using Engine.UI;
using Engine.UI.Controls;

namespace RewardSystem.Windows;

/// <summary>The gift window while the gift is not due: the countdown and an OK button that closes.</summary>
public sealed class WaitingForGiftScreenWidget : Component, ITimeBaseRewardWindowScreen
{
    public const string ScreenTitle = "WAIT AND RECEIVE GIFTS";

    [SerializeField] private Text? _textTimer;
    [SerializeField] private Button? _buttonOk;

    public event Action OnCloseWindow = delegate { };

    public string Title => ScreenTitle;

    public string TimerText => _textTimer.IsAlive() ? _textTimer.Value : "";

    public void SetVisible(bool visible) => GameObject.SetActive(visible);

    public void SetTimeLeft(TimeSpan left)
    {
        if (_textTimer.IsAlive())
        {
            // Shares the gift icon's formatting so both countdowns read alike. Fractions of a
            // second are cut, so 90.7 seconds is formatted as 90, and zero or less would read
            // "OPEN".
            _textTimer.Value = TimeBasedRewardIconWidget.GetTimerText(left);
        }
    }

    protected override void OnEnable() => _buttonOk?.OnClick.AddListener(RaiseClose);

    protected override void OnDisable() => _buttonOk?.OnClick.RemoveListener(RaiseClose);

    private void RaiseClose() => OnCloseWindow();
}
