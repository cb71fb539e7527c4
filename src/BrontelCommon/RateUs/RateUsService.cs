namespace BrontelCommon.RateUs;

/// <summary>The module's entry point: the host asks it to show the prompt when the moment suits.</summary>
public sealed class RateUsService
{
    private readonly RateUsModel _model;
    private readonly IRateUs _rateUs;

    public RateUsService(RateUsModel model, IRateUs rateUs)
    {
        _model = model;
        _rateUs = rateUs;
        _rateUs.OnRateApp += MarkRated;
    }

    /// <summary>Shows the prompt when the rule allows it; otherwise nothing.</summary>
    public void ShowRateWindow()
    {
        if (_model.CanShowRateWindow)
        {
            _rateUs.MarkRated();
        }
    }

    private void MarkRated() => _model.MarkRated();
}
