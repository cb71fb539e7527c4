/*
 * Narrows the config to the store URL, which RateUsPopupController opens after a high enough
 * rating.
 */
namespace BrontelCommon.RateUs.UI;

public sealed class RateUsPopupModel
{
    private readonly RateUsConfig _config;

    public RateUsPopupModel(RateUsConfig config)
    {
        _config = config;
    }

    public string RateUrl => _config.RateUrl;
}
