/*
 * Shows at most one of three gift screens at a time and relays their buttons as events.
 * InitializeAccordingToTimeLeft picks a mode from the time left and the opened flag, and
 * SwitchScreenMode swaps the screens and takes the title from the new one. Button and widget
 * handlers are attached in OnEnable and detached in OnDisable, so the two lists must stay matched.
 * The view decides nothing about rewards: TimeBasedRewardWindowController listens to its events
 * and calls back with new state.
 */
using Engine;
using Engine.UI;
using Engine.UI.Controls;
using UI.Screens.Base;

namespace RewardSystem.Windows;

/// <summary>The gift window: waiting for the gift, opening it, then claiming it (doubled after an advertisement).</summary>
public sealed class TimeBasedRewardWindowView : BaseAnimatedWindowView
{
    [SerializeField] private Button? _buttonClose;
    [SerializeField] private Text? _textTitle;
    [SerializeField] private WaitingForGiftScreenWidget? _waitingForGiftScreenWidget;
    [SerializeField] private OpenGiftScreenWidget? _openGiftScreenWidget;
    [SerializeField] private ClaimGiftScreenWidget? _claimGiftScreenWidget;
    /// <summary>
    /// Names the screen taken to be visible now. SwitchScreenMode trusts it both to skip a repeat
    /// and to choose what to hide, so change it only there.
    /// </summary>
    [SerializeField] private ScreenMode _screenMode;

    public enum ScreenMode
    {
        None = 0,
        WaitForReward = 1,
        OpenGift = 2,
        ClaimGift = 3,
    }

    public event Action OnWindowClose = delegate { };

    public event Action OnGiftOpen = delegate { };

    public event Action OnGiftClaimed = delegate { };

    public event Action OnGiftX2Claimed = delegate { };

    public ScreenMode CurrentMode => _screenMode;

    public string Title => _textTitle.IsAlive() ? _textTitle.Value : "";

    public WaitingForGiftScreenWidget? WaitingScreen => _waitingForGiftScreenWidget;

    public OpenGiftScreenWidget? OpenScreen => _openGiftScreenWidget;

    public ClaimGiftScreenWidget? ClaimScreen => _claimGiftScreenWidget;

    /// <summary>
    /// Time left outranks the opened flag: 90 seconds gives WaitForReward even when opened is true,
    /// while zero or less gives ClaimGift if opened and OpenGift if not.
    /// </summary>
    public void InitializeAccordingToTimeLeft(TimeSpan left, bool opened)
    {
        ScreenMode mode;
        if (left.TotalSeconds > 0)
        {
            // Written before the switch, because SwitchScreenMode returns early when the mode is
            // unchanged and the countdown must still move with every signal.
            _waitingForGiftScreenWidget?.SetTimeLeft(left);
            mode = ScreenMode.WaitForReward;
        }
        else
        {
            mode = opened ? ScreenMode.ClaimGift : ScreenMode.OpenGift;
        }

        SwitchScreenMode(mode);
    }

    public void SwitchScreenMode(ScreenMode mode)
    {
        if (mode == _screenMode)
        {
            return;
        }

        // None has no screen, so GetScreen returns null and there is nothing to hide on the first
        // switch from it.
        GetScreen(_screenMode)?.SetVisible(false);
        _screenMode = mode;
        var screen = GetScreen(mode);
        screen?.SetVisible(true);
        // With no screen for the mode, as with None, the title is emptied instead of keeping the
        // previous screen's text.
        SetTitle(screen?.Title ?? "");
    }

    public ITimeBaseRewardWindowScreen? GetScreen(ScreenMode mode) => mode switch
    {
        ScreenMode.WaitForReward => _waitingForGiftScreenWidget,
        ScreenMode.OpenGift => _openGiftScreenWidget,
        ScreenMode.ClaimGift => _claimGiftScreenWidget,
        _ => null,
    };

    public void SetTitle(string title)
    {
        if (_textTitle.IsAlive())
        {
            _textTitle.Value = title;
        }
    }

    public override void SetViewInteractable(bool interactable) => SetInteractable(interactable, _buttonClose);

    protected override void OnEnable()
    {
        _buttonClose?.OnClick.AddListener(Close);
        // A widget missing from the template is skipped, and its events are then simply not
        // relayed.
        if (_waitingForGiftScreenWidget is { } waiting)
        {
            waiting.OnCloseWindow += Close;
        }

        if (_openGiftScreenWidget is { } open)
        {
            open.OnOpenGift += RaiseOpen;
        }

        if (_claimGiftScreenWidget is { } claim)
        {
            claim.OnClaimGift += RaiseClaim;
            claim.OnClaimX2Gift += RaiseClaimX2;
        }
    }

    protected override void OnDisable()
    {
        _buttonClose?.OnClick.RemoveListener(Close);
        if (_waitingForGiftScreenWidget is { } waiting)
        {
            waiting.OnCloseWindow -= Close;
        }

        if (_openGiftScreenWidget is { } open)
        {
            open.OnOpenGift -= RaiseOpen;
        }

        if (_claimGiftScreenWidget is { } claim)
        {
            claim.OnClaimGift -= RaiseClaim;
            claim.OnClaimX2Gift -= RaiseClaimX2;
        }
    }

    private void Close()
    {
        // Going to None before telling listeners hides the current screen and lets the next draw
        // pass the same-mode check, so its screen is turned on again.
        SwitchScreenMode(ScreenMode.None);
        OnWindowClose();
    }

    private void RaiseOpen() => OnGiftOpen();

    private void RaiseClaim() => OnGiftClaimed();

    private void RaiseClaimX2() => OnGiftX2Claimed();
}
