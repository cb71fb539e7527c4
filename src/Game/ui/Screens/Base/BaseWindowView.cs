using Engine;
using Engine.UI.Controls;

namespace UI.Screens.Base;

/// <summary>
/// Base of every window view: shown on top of its siblings, hidden by deactivation. Every show and hide starts a
/// new <see cref="Generation"/>, so work left over from an earlier one (the end of a hide animation, making a
/// shown view interactable) can tell that it is stale and step aside.
/// </summary>
public class BaseWindowView : Component
{
    /// <summary>Counts shows and hides; a continuation that saw another value belongs to an earlier one.</summary>
    public int Generation { get; private set; }

    public virtual void Initialize()
    {
    }

    public virtual Task Show()
    {
        NextGeneration();
        Activate();
        return Task.CompletedTask;
    }

    public virtual Task Hide()
    {
        NextGeneration();
        Deactivate();
        return Task.CompletedTask;
    }

    public virtual void SetViewInteractable(bool interactable)
    {
    }

    /// <summary>Makes each of the buttons that is still there take input or not.</summary>
    protected static void SetInteractable(bool interactable, params ReadOnlySpan<Button?> buttons)
    {
        foreach (var button in buttons)
        {
            if (button.IsAlive())
            {
                button.Interactable = interactable;
            }
        }
    }

    protected int NextGeneration() => ++Generation;

    protected void Activate()
    {
        GameObject.SetActive(true);
        Transform.SetAsLastSibling();
    }

    protected void Deactivate() => GameObject.SetActive(false);
}
