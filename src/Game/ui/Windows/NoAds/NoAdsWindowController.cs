/*
 * Turns the view's close event into a hide-modal command while subscribed, from DoInitialize to
 * DoDispose.
 */
using UI.Screens.Base;
using UI.Windows.Commands;

namespace UI.Windows.NoAds;

/// <summary>The no-ads modal: closes itself, the top modal, when tapped.</summary>
public sealed class NoAdsWindowController(HideModalWindowCommandProvider hideModalWindowCommandProvider)
    : BaseWindowController<NoAdsWindowView>
{
    /// <summary>
    /// Hides whichever modal is on top, so this window must be topmost; the task is not awaited.
    /// </summary>
    public void WindowViewOnClose() => _ = hideModalWindowCommandProvider.Create().Execute();

    protected override void DoInitialize() => WindowView.Close += WindowViewOnClose;

    protected override void DoDispose() => WindowView.Close -= WindowViewOnClose;
}
