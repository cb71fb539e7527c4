using Engine.UI.EventSystems;
using UI.Screens.Base;

namespace UI.Windows.NoAds;

/// <summary>The no-ads modal: a tap anywhere on it closes it.</summary>
public sealed class NoAdsWindowView : BaseAnimatedWindowView, IPointerClickHandler
{
    public event Action Close = () => { };

    public void OnPointerClick(PointerEventData eventData) => Close();
}
