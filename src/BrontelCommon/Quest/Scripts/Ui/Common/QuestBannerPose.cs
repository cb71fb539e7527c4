using Engine;
using Engine.Animation;
using Engine.UI;

namespace BrontelCommon.Quest.Scripts.Ui.Common;

/// <summary>
/// The banner's whole "Appear" clip: it fades in over the first <see cref="InShare"/> of the clip, holds, and fades
/// out over the last <see cref="OutShare"/>, through the target's <see cref="CanvasGroup"/> (invisible at rest).
/// </summary>
public sealed class QuestBannerPose : ProceduralPose
{
    public float InShare = 0.12f;

    public float OutShare = 0.18f;

    protected override void Apply(Transform target, float time, float weight)
    {
        var shown = time < InShare ? time / InShare : time > 1f - OutShare ? (1f - time) / OutShare : 1f;
        shown = Math.Clamp(shown, 0f, 1f) * weight;
        if (target.GameObject.GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = shown;
        }
    }
}
