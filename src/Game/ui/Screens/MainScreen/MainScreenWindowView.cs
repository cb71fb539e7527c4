using Engine;
using UI.Screens.Base;

namespace UI.Screens.MainScreen;

/// <summary>The main screen: the input surface over the world, whose drags it passes on as scrolls.</summary>
public class MainScreenWindowView : BaseAnimatedWindowView
{
    [SerializeField]
    private MainScreenScrollArea? _scrollArea;

    public event Action<float> OnScroll = delegate { };

    public MainScreenScrollArea? ScrollArea => _scrollArea;

    protected override void Awake()
    {
        if (_scrollArea.IsAlive())
        {
            _scrollArea.OnScroll += RaiseScroll;
        }
    }

    protected override void OnDestroy()
    {
        if (_scrollArea.IsAlive())
        {
            _scrollArea.OnScroll -= RaiseScroll;
        }
    }

    private void RaiseScroll(float value) => OnScroll(value);
}
