using Core.ExtendedTasks;
using Engine;
using Engine.UI;
using UI.Screens.Base;

namespace Game.UI.Popups.Core.Base;

/// <summary>
/// The drawn part of a popup. Showing activates it on top of its siblings; hiding deactivates it, after its hide
/// animation when the object carries a <see cref="ScreenAnimator"/>. Showing again during that animation keeps it
/// up, so a popup closed and opened in one step never ends hidden.
/// </summary>
public class PopupViewBase : Component
{
    private int _visibility;

    /// <summary>Shown and not on its way out.</summary>
    public bool IsShown { get; private set; }

    public virtual void Show()
    {
        _visibility++;
        IsShown = true;
        SetInteractable(true);
        GameObject.SetActive(true);
        Transform.SetAsLastSibling();
        if (GetComponent<ScreenAnimator>() is { } animator)
        {
            animator.AnimateShow().Forget($"{GetType().Name}.Show");
        }
    }

    public virtual void Hide()
    {
        var visibility = ++_visibility;
        IsShown = false;
        if (GetComponent<ScreenAnimator>() is not { } animator || !GameObject.ActiveInHierarchy)
        {
            Deactivate();
            return;
        }

        // Presses during the hide animation must not reach the popup's buttons a second time.
        SetInteractable(false);
        animator.AnimateHide().ContinueWithCurrentContext(() =>
        {
            if (visibility == _visibility && this.IsAlive())
            {
                Deactivate();
            }
        });
    }

    /// <summary>Runs once the view is deactivated by a hide.</summary>
    protected virtual void OnHidden()
    {
    }

    private void Deactivate()
    {
        GameObject.SetActive(false);
        OnHidden();
    }

    private void SetInteractable(bool value)
    {
        if (GetComponent<CanvasGroup>() is { } group)
        {
            group.Interactable = value;
        }
    }
}
