using Engine;
using Engine.UI;

namespace Core.UI.Control;

/// <summary>A toggle that swaps its image between an on and an off sprite, named as in the atlases.</summary>
public class SimpleToggle : UIToggle
{
    [SerializeField]
    private string _onSprite = "";

    [SerializeField]
    private string _offSprite = "";

    [SerializeField]
    private Image? _targetGraphic;

    protected override void SetValue(bool value)
    {
        if (_targetGraphic.IsAlive())
        {
            _targetGraphic.SpriteName = value ? _onSprite : _offSprite;
        }
    }
}
