using Engine;

namespace UI.Screens.Base;

/// <summary>Base of every window view: shown on top of its siblings, hidden by deactivation.</summary>
public class BaseWindowView : Component
{
    public virtual void Initialize()
    {
    }

    public virtual Task Show()
    {
        GameObject.SetActive(true);
        Transform.SetAsLastSibling();
        return Task.CompletedTask;
    }

    public virtual Task Hide()
    {
        GameObject.SetActive(false);
        return Task.CompletedTask;
    }

    public virtual void SetViewInteractable(bool interactable)
    {
    }
}
