/*
 * Carries the player's consent choices from GdprController to the advertising display and the
 * analytics networks. GdprMediationController passes one GdprController to its bridges in list
 * order, and each bridge subscribes to it. A choice then reaches a service through the handler
 * that the bridge's subclass overrides. Bridges have to be initialized before the controller
 * starts, or they miss the choices it tells at that moment.
 */
using Analytics;
using BrontelCommon.Ads;

namespace GDPR.Scripts.Mediation;

/// <summary>Passes the player's published consent choices on to one service.</summary>
public interface IGdprMediation : IDisposable
{
    void Initialize(GdprController controller);
}

/// <summary>A bridge that follows the controller's three events until it is disposed.</summary>
public abstract class GdprMediationBase : IGdprMediation
{
    private GdprController? _controller;

    public void Initialize(GdprController controller)
    {
        // Detaching first means a repeated call cannot subscribe a handler twice, and a call with
        // another controller moves the bridge over.
        Dispose();
        _controller = controller;
        controller.PrivacyPolicyAccepted += OnPrivacyPolicyAccepted;
        controller.ShareAdvertisementDataValueSet += OnShareAdvertisementDataValueSet;
        controller.ShareAnalyticsDataValueSet += OnShareAnalyticsDataValueSet;
    }

    public void Dispose()
    {
        // Null before the first Initialize and after a Dispose, so extra Dispose calls do nothing.
        if (_controller is { } controller)
        {
            controller.PrivacyPolicyAccepted -= OnPrivacyPolicyAccepted;
            controller.ShareAdvertisementDataValueSet -= OnShareAdvertisementDataValueSet;
            controller.ShareAnalyticsDataValueSet -= OnShareAnalyticsDataValueSet;
        }

        _controller = null;
    }

    /// <summary>
    /// The empty defaults let a bridge override just the event its service needs.
    /// </summary>
    protected virtual void OnPrivacyPolicyAccepted()
    {
    }

    protected virtual void OnShareAdvertisementDataValueSet(bool value)
    {
    }

    protected virtual void OnShareAnalyticsDataValueSet(bool value)
    {
    }
}

/// <summary>The advertising display's data-sharing switch follows the advertisement choice.</summary>
public sealed class MoPubMediation(IAdsDisplayService display) : GdprMediationBase
{
    protected override void OnShareAdvertisementDataValueSet(bool value) => display.ShareData(value);
}

/// <summary>Every analytics network follows the analytics-and-support choice.</summary>
public sealed class AnalyticsNetworksMediation(IReadOnlyList<IAnalyticsNetwork> networks) : GdprMediationBase
{
    protected override void OnShareAnalyticsDataValueSet(bool value)
    {
        // A network that does not implement IDataSharingNetwork casts to null and is passed over.
        foreach (var network in networks)
        {
            (network as IDataSharingNetwork)?.SetDataSharing(value);
        }
    }
}

/// <summary>Starts and ends every bridge, in order.</summary>
public sealed class GdprMediationController(IReadOnlyList<IGdprMediation> mediations) : IDisposable
{
    public IReadOnlyList<IGdprMediation> Mediations => mediations;

    public void Initialize(GdprController controller)
    {
        foreach (var mediation in mediations)
        {
            mediation.Initialize(controller);
        }
    }

    public void Dispose()
    {
        foreach (var mediation in mediations)
        {
            mediation.Dispose();
        }
    }
}
