using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Animation;

/// <summary>
/// Fades the target from <see cref="From"/> to <see cref="To"/> over the clip. It drives the first of these on the
/// target object: an <see cref="IFadeTarget"/>, a <see cref="CanvasGroup"/> (a whole window), a UI
/// <see cref="Graphic"/>'s colour, a mesh renderer's colour.
/// </summary>
public sealed class FadePose : ProceduralPose
{
    private Component? _faded;
    private float _restAlpha = 1f;

    public float From;

    public float To = 1f;

    public Ease Ease = Ease.Linear;

    protected override void Apply(Transform target, float time, float weight)
    {
        if (_faded is null || _faded.IsDestroyed)
        {
            _faded = Find(target.GameObject);
            if (_faded is null)
            {
                return;
            }

            _restAlpha = GetAlpha(_faded);
        }

        var shown = MathUtil.LerpUnclamped(From, To, EaseFunctions.Evaluate(Ease, time));
        SetAlpha(_faded, MathUtil.LerpUnclamped(_restAlpha, shown, weight));
    }

    private static Component? Find(GameObject go) =>
        go.GetComponent<IFadeTarget>() as Component ?? go.GetComponent<CanvasGroup>() ??
        go.GetComponent<Graphic>() ?? (Component?)go.GetComponent<MeshRenderer>();

    private static float GetAlpha(Component c) => c switch
    {
        IFadeTarget f => f.Alpha,
        CanvasGroup g => g.Alpha,
        Graphic g => g.Color.A,
        MeshRenderer m => m.Color.A,
        _ => 1f,
    };

    private static void SetAlpha(Component c, float alpha)
    {
        switch (c)
        {
            case IFadeTarget f:
                f.Alpha = alpha;
                break;
            // A held fade writes nothing: a group's alpha re-lays its canvas out.
            case CanvasGroup g:
                if (!Bitwise.Same(g.Alpha, float.IsFinite(alpha) ? Math.Clamp(alpha, 0f, 1f) : 1f))
                {
                    g.Alpha = alpha;
                }

                break;
            case Graphic g:
                if (!Bitwise.Same(g.Color.A, alpha))
                {
                    g.Color = g.Color.WithAlpha(alpha);
                }

                break;
            case MeshRenderer m:
                if (!Bitwise.Same(m.Color.A, alpha))
                {
                    m.Color = m.Color.WithAlpha(alpha);
                }

                break;
        }
    }
}
