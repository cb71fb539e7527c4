using Engine;
using Engine.UI;

namespace Game.UI.Offers;

/// <summary>A countdown's authored look, a progress bar and its label, for offers that run against a clock. The
/// offers of this game show none, so nothing drives it.</summary>
public class BaseTimerView : Component
{
    [SerializeField] private Image? _progressBar;
    [SerializeField] private Text? _text;

    public Image? ProgressBar => _progressBar;

    public Text? Text => _text;
}
