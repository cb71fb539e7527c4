/*
 * Gives both settings views one set of events and one way to connect controls to them. A derived
 * view passes its controls to Listen, which attaches private Raise methods that forward each
 * control's change or click to the matching event. The same call with listen set to false detaches
 * them, so both calls must be given the same controls in the same order. Controls passed as null
 * are skipped, which lets a variant have fewer buttons.
 */
using Core.UI.Control;
using Engine;
using Engine.UI.Controls;
using UI.Screens.Base;

namespace Game.Settings;

/// <summary>
/// What both settings views share: the events their controls raise, listened to from the view's start until it is
/// destroyed (a control a variant does not have is left out).
/// </summary>
public abstract class SettingsViewBase : BaseAnimatedWindowView, ISettingsView
{
    /// <summary>
    /// This event and those below start with an empty handler, so the Raise methods can invoke them
    /// without a null check even when nobody has subscribed.
    /// </summary>
    public event Action<bool> SoundsSwitch = _ => { };

    public event Action<bool> MusicSwitch = _ => { };

    public event Action<bool> HapticsSwitch = _ => { };

    public event Action RateUsClick = () => { };

    public event Action ContactUsClick = () => { };

    public event Action PrivacyPolicyClick = () => { };

    public event Action CloseClick = () => { };

    public abstract string BuildNumber { set; }

    public abstract void UpdateConfig(SettingsViewConfig config);

    public abstract void UpdateData(SettingsDataConfig data);

    /// <summary>
    /// Does nothing by default, so a variant without a status label can ignore the message; callers
    /// need not know which variant they hold.
    /// </summary>
    public virtual void ShowContactStatus(string message)
    {
    }

    protected static void SetToggle(UIToggle? toggle, bool value)
    {
        if (toggle.IsAlive())
        {
            toggle.IsOn = value;
        }
    }

    /// <summary>Adds (or, with <paramref name="listen"/> false, removes) the listeners of the view's controls.</summary>
    protected void Listen(bool listen, UIToggle? sound, UIToggle? music, UIToggle? haptic, Button? rateUs, Button? contactUs,
        Button? privacyPolicy, Button? close)
    {
        // Named methods are passed instead of lambdas because a delegate made later from the same
        // method and instance compares equal, which is what lets the removing call find the
        // listener added earlier.
        Toggle(listen, sound, RaiseSound);
        Toggle(listen, music, RaiseMusic);
        Toggle(listen, haptic, RaiseHaptic);
        Click(listen, rateUs, RaiseRateUs);
        Click(listen, contactUs, RaiseContactUs);
        Click(listen, privacyPolicy, RaisePrivacyPolicy);
        Click(listen, close, RaiseClose);
    }

    private static void Toggle(bool listen, UIToggle? toggle, Action<bool> listener)
    {
        if (listen)
        {
            toggle?.onValueChanged.AddListener(listener);
        }
        else
        {
            toggle?.onValueChanged.RemoveListener(listener);
        }
    }

    private static void Click(bool listen, Button? button, Action listener)
    {
        if (listen)
        {
            button?.OnClick.AddListener(listener);
        }
        else
        {
            button?.OnClick.RemoveListener(listener);
        }
    }

    private void RaiseSound(bool value) => SoundsSwitch(value);

    private void RaiseMusic(bool value) => MusicSwitch(value);

    private void RaiseHaptic(bool value) => HapticsSwitch(value);

    private void RaiseRateUs() => RateUsClick();

    private void RaiseContactUs() => ContactUsClick();

    private void RaisePrivacyPolicy() => PrivacyPolicyClick();

    private void RaiseClose() => CloseClick();
}
