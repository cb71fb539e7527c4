using Engine;
using Engine.UI;
using UI.Common;

namespace Game.UI.Upgrades.Base;

/// <summary>
/// The way to the next keyframe of an upgrade table: the front fill is where the facility is, the back fill where
/// the next level takes it.
/// </summary>
public class BaseProgressBarView : Component
{
    [SerializeField]
    private Image? _progressImage;

    [SerializeField]
    private Image? _progressBackgroundImage;

    [SerializeField]
    private Image? _arrow;

    [SerializeField]
    private BaseTextView? _progressText;

    [SerializeField]
    private BaseTextView? _progressBottomText;

    public Image? Arrow => _arrow;

    public float Foreground => _progressImage?.FillAmount ?? 0f;

    public float Background => _progressBackgroundImage?.FillAmount ?? 0f;

    public string BottomText => _progressBottomText?.Value ?? "";

    public void SetProgress(float foreground, float background)
    {
        if (_progressImage.IsAlive())
        {
            _progressImage.FillAmount = foreground;
        }

        if (_progressBackgroundImage.IsAlive())
        {
            _progressBackgroundImage.FillAmount = background;
        }
    }

    public void SetProgressText(string text) => _progressText?.SetText(text);

    public void SetBottomText(string text) => _progressBottomText?.SetText(text);
}
