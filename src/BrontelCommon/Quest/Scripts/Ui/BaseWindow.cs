using BrontelCommon.Common;
using Engine;
using Engine.Animation;

namespace BrontelCommon.Quest.Scripts.Ui;

/// <summary>A quest window: its <see cref="Root"/> shows with the "Appear" animation and hides after "Disappear".</summary>
public abstract class BaseWindow : Component
{
    public const string AppearState = "Appear";
    public const string DisappearState = "Disappear";

    /// <summary>Plays the window's animations; without one the window shows and hides at once.</summary>
    public Animator? Animator { get; set; }

    /// <summary>What is shown and hidden; this object when not set.</summary>
    public GameObject? Root { get; set; }

    private GameObject ShownRoot => Root ?? GameObject;

    /// <summary>Shows the window over its siblings, so the one opened last is the one on top.</summary>
    public virtual async Task Show()
    {
        ShownRoot.SetActive(true);
        ShownRoot.Transform.SetAsLastSibling();
        if (Animator is { } animator)
        {
            await animator.PlayAwaitable(AppearState, DestroyCancellationToken);
        }
    }

    public virtual void Hide() => HideAwaitable().Forget(this, "hide");

    public virtual async Task HideAwaitable()
    {
        if (Animator is { } animator)
        {
            await animator.PlayAwaitable(DisappearState, DestroyCancellationToken);
        }

        ShownRoot.SetActive(false);
    }
}
