using Engine;

namespace UI.InWorld;

/// <summary>Hands the facility controller's wishes to its button's view; shows and hides the whole button.</summary>
public class BaseUpgradeButtonController : Component
{
    [SerializeField]
    private BaseUpgradeView? _view;

    public BaseUpgradeView? View => _view;

    public void AddClickEvent(Action action)
    {
        if (_view is not null)
        {
            _view.AddClickEvent(action);
        }
    }

    public void RemoveClickEvent(Action action)
    {
        if (_view is not null)
        {
            _view.RemoveClickEvent(action);
        }
    }

    public void SetHeader(int level) => _view?.SetHeader(level);

    public void SetPrice(SuperNumber price) => _view?.SetPrice(price);

    public void SetAvailable() => _view?.SetAvailable();

    public void SetUnavailable() => _view?.SetUnavailable();

    /// <summary>Answers a tap that the balance cannot pay for.</summary>
    public void Refuse() => _view?.Refuse();

    public void Show() => GameObject.SetActive(true);

    public void Hide() => GameObject.SetActive(false);

    public void LevelUp()
    {
    }
}
