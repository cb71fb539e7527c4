/*
 * Connects the view's update event to the platform's URL opener, from DoInitialize until DoDispose
 * removes the same handler.
 */
using AppVersionComparer;
using Engine.Diagnostics;
using Engine.Platform;
using UI.Screens.Base;

namespace UI.Windows.AppUpdate;

/// <summary>The app-update modal: the update button opens the store page and the window stays open.</summary>
public sealed class AppUpdateWindowController(AppVersionComparerSettings versionComparerSettings)
    : BaseWindowController<AppUpdateWindowView>
{
    public void OnUpdateApplication()
    {
        var url = versionComparerSettings.GetStoreUrl();
        // A refused open is only logged; the subscription stays, so another press asks for the
        // address and tries again.
        if (!Application.OpenUrl(url))
        {
            Log.Warning($"AppUpdateWindowController: could not open the store page '{url}'");
        }
    }

    protected override void DoInitialize() => WindowView.UpdateApplication += OnUpdateApplication;

    protected override void DoDispose() => WindowView.UpdateApplication -= OnUpdateApplication;
}
