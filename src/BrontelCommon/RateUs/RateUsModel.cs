using BrontelCommon.SaveSystem;

namespace BrontelCommon.RateUs;

/// <summary>The prompt's rule: not after a rating, and only once the host's progress reaches the threshold.</summary>
public sealed class RateUsModel
{
    private readonly DataContainer _dataContainer;
    private readonly RateUsConfig _config;
    private readonly IRateConditionalProvider _conditional;

    public RateUsModel(DataContainer dataContainer, RateUsConfig config, IRateConditionalProvider conditional)
    {
        _dataContainer = dataContainer;
        _config = config;
        _conditional = conditional;
    }

    public bool CanShowRateWindow =>
        !_dataContainer.GetData<RateUsData>().WasRated && _conditional.GetConditionalValue() >= _config.Value;

    public void MarkRated() => _dataContainer.GetData<RateUsData>().MarkRated();
}
