using Engine;
using UI.Screens.Base;

namespace UI.Screens.MainScreen;

/// <summary>The main screen: the input surface over the world, whose drags it passes on as scrolls.</summary>
public class MainScreenWindowView : BaseAnimatedWindowView
{
    [SerializeField]
    private MainScreenScrollArea? scrollArea;

    public event Action<float> OnScroll = delegate { };

    public MainScreenScrollArea? ScrollArea => scrollArea;

    protected override void Awake()
    {
        if (scrollArea.IsAlive())
        {
            scrollArea.OnScroll += RaiseScroll;
        }
    }

    protected override void OnDestroy()
    {
        if (scrollArea.IsAlive())
        {
            scrollArea.OnScroll -= RaiseScroll;
        }
    }

    private void RaiseScroll(float value) => OnScroll(value);
}
