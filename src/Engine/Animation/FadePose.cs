using Engine.Rendering;
using Engine.Tweening;

namespace Engine.Animation;

/// <summary>
/// Fades the target from <see cref="From"/> to <see cref="To"/> over the clip, through its <see cref="IFadeTarget"/>
/// component, or else the alpha of its mesh renderer's colour.
/// </summary>
public sealed class FadePose : ProceduralPose
{
    private float _restAlpha = 1f;
    private bool _restRead;

    public float From;

    public float To = 1f;

    public Ease Ease = Ease.Linear;

    protected override void Apply(Transform target, float time, float weight)
    {
        var fade = target.GameObject.GetComponent<IFadeTarget>();
        var mesh = fade is null ? target.GameObject.GetComponent<MeshRenderer>() : null;
        if (fade is null && mesh is null)
        {
            return;
        }

        if (!_restRead)
        {
            _restRead = true;
            _restAlpha = fade?.Alpha ?? mesh!.Color.A;
        }

        var alpha = MathUtil.LerpUnclamped(_restAlpha, MathUtil.LerpUnclamped(From, To, EaseFunctions.Evaluate(Ease, time)), weight);
        if (fade is not null)
        {
            fade.Alpha = alpha;
        }
        else
        {
            mesh!.Color = mesh.Color.WithAlpha(alpha);
        }
    }
}
