using Engine.DI;
using Engine.Platform;

namespace BrontelCommon.RateUs.UI;

/// <summary>
/// The popup's rules: a rating of four or five stars counts as rated and opens the store page; any other answer
/// (fewer stars, "later") only closes it, so it may be asked again another time.
/// </summary>
public sealed class RateUsPopupController : IInitializable, IDisposable
{
    public const int MinRateValue = 4;

    private readonly RateUsPopupModel _model;
    private readonly RateUsPopupView _view;

    public RateUsPopupController(RateUsPopupModel model, RateUsPopupView view)
    {
        _model = model;
        _view = view;
    }

    public event Action OnRateApp = delegate { };

    public void Initialize()
    {
        _view.OnRateButtonClick += OnRate;
        _view.OnLaterButtonClick += OnLater;
    }

    public void Dispose()
    {
        _view.OnRateButtonClick -= OnRate;
        _view.OnLaterButtonClick -= OnLater;
    }

    public void ShowWindow() => _view.Show();

    private void OnRate(int rating)
    {
        if (rating >= MinRateValue)
        {
            OnRateApp();
            // A link that cannot open is reported by the opener; the rating counts all the same.
            Application.OpenUrl(_model.RateUrl);
        }

        _view.Hide();
    }

    private void OnLater() => _view.Hide();
}
