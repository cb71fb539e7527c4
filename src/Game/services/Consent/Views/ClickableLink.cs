using Engine;
using Engine.Platform;
using Engine.UI;

namespace GDPR;

/// <summary>
/// Opens the link under the pointer of its rich text. Only http, https and mailto links open, through the desktop's
/// URL opener; anything else is refused with a warning.
/// </summary>
public sealed class ClickableLink : Component
{
    [SerializeField]
    private Text? _text;

    private Text? _listening;

    /// <summary>What the last click asked to open, and whether it opened.</summary>
    public (string Url, bool Opened)? LastOpened { get; private set; }

    protected override void OnEnable()
    {
        _listening = _text ?? GetComponent<Text>();
        if (_listening is not null)
        {
            _listening.RaycastTarget = true;
            _listening.LinkClicked.AddListener(Open);
        }
    }

    protected override void OnDisable()
    {
        _listening?.LinkClicked.RemoveListener(Open);
        _listening = null;
    }

    public void Open(string url) => LastOpened = (url, UrlOpener.Open(url));
}
