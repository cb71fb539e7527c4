namespace BrontelCommon.RateUs;

/// <summary>The platform's way of asking for a rating.</summary>
public interface IRateUs
{
    /// <summary>Raised once the player has rated.</summary>
    event Action OnRateApp;

    /// <summary>Asks the player for a rating (the name is the platform's: it shows the prompt).</summary>
    void MarkRated();
}

/// <summary>The five-star popup of the module.</summary>
public sealed class AndroidRateUs : IRateUs
{
    private readonly UI.RateUsPopupController _popup;

    public AndroidRateUs(UI.RateUsPopupController popup)
    {
        _popup = popup;
        _popup.OnRateApp += () => OnRateApp();
    }

    public event Action OnRateApp = delegate { };

    public void MarkRated() => _popup.ShowWindow();
}

/// <summary>A platform that keeps its rating dialog to itself: the player counts as rated at once, without a prompt.</summary>
public sealed class IosRateUs : IRateUs
{
    public event Action OnRateApp = delegate { };

    public void MarkRated() => OnRateApp();
}
