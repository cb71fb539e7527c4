using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace RewardSystem;

/// <summary>A piece of the gift box that flies apart when the gift is opened.</summary>
[Serializable]
public sealed class GiftPart
{
    public static readonly Vector3 ScaleTarget = new(2f, 2f, 2f);

    [SerializeField] private Image? _image;
    [SerializeField] private Vector3 _initialScale = Vector3.One;

    public Image? Image => _image;

    /// <summary>Whole and in place.</summary>
    public void Show()
    {
        if (_image.IsAlive())
        {
            Disable();
            _image.Color = ChangeImageAlpha(1f);
            _image.Transform.LocalScale = _initialScale;
        }
    }

    /// <summary>Fades and grows away over the duration, on real time.</summary>
    public void Hide(float duration)
    {
        if (_image.IsAlive())
        {
            _image.DOFade(0f, duration).SetUpdate(TimeKind.Real);
            _image.Transform.DOScale(ScaleTarget, duration).SetUpdate(TimeKind.Real);
        }
    }

    public void Disable()
    {
        if (_image.IsAlive())
        {
            DOTween.Kill(_image);
            _image.Transform.DOKill();
        }
    }

    public Color ChangeImageAlpha(float alpha) => (_image.IsAlive() ? _image.Color : Color.White).WithAlpha(alpha);
}
