using Engine;

namespace UI.InWorld;

/// <summary>Hands the facility controller's wishes to its button's view; shows and hides the whole button.</summary>
public class BaseUpgradeButtonController : Component
{
    [SerializeField]
    private BaseUpgradeView? view;

    public BaseUpgradeView? View => view;

    public void AddClickEvent(Action action)
    {
        if (view is not null)
        {
            view.AddClickEvent(action);
        }
    }

    public void RemoveClickEvent(Action action)
    {
        if (view is not null)
        {
            view.RemoveClickEvent(action);
        }
    }

    public void SetHeader(int level) => view?.SetHeader(level);

    public void SetPrice(SuperNumber price) => view?.SetPrice(price);

    public void SetAvailable() => view?.SetAvailable();

    public void SetUnavailable() => view?.SetUnavailable();

    public void Show() => GameObject.SetActive(true);

    public void Hide() => GameObject.SetActive(false);

    public void LevelUp()
    {
    }
}
