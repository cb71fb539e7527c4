using System.Globalization;
using Engine;
using Engine.UI;
using Engine.UI.Controls;

namespace UI.Common;

/// <summary>
/// The accept button of an offer or upgrade popup: its look says whether the offer can be taken now (green when
/// it can, grey when not) while it stays pressable; only <see cref="DisableButton"/> stops presses.
/// </summary>
public class BaseAcceptButton : Component
{
    [SerializeField]
    private BaseAcceptButtonType _buttonType;

    [SerializeField]
    private Button? _acceptButton;

    [SerializeField]
    private Image? _acceptButtonImage;

    [SerializeField]
    private Text? _acceptButtonText;

    [SerializeField]
    private string _acceptTextFormat = "";

    [SerializeField]
    private string? _availableSprite;

    [SerializeField]
    private string? _unavailableSprite;

    [SerializeField]
    private Color _availableColor = Color.FromHex("#43A047");

    [SerializeField]
    private Color _unavailableColor = Color.FromHex("#9AA5AE");

    [SerializeField]
    private Color _unavailableTextColor = Color.White;

    /// <summary>How far (pixels of the canvas) the button shakes sideways when a tap is refused.</summary>
    [SerializeField]
    private float _refuseShake = 14f;

    private Color? _availableTextColor;
    private RefusedTapFeedback? _refusal;
    private float _restX;

    public BaseAcceptButtonType ButtonType => _buttonType;

    public Button? Button => _acceptButton;

    /// <summary>The look last set; true until told otherwise.</summary>
    public bool IsAvailableLook { get; private set; } = true;

    public string Text => _acceptButtonText.IsAlive() ? _acceptButtonText.Value : "";

    protected override void OnDestroy() => _refusal?.Stop();

    protected override void Awake() => _availableTextColor ??= _acceptButtonText.IsAlive() ? _acceptButtonText.Color : Color.White;

    public string Format(string text) =>
        _acceptTextFormat.Length == 0 ? text : string.Format(CultureInfo.InvariantCulture, _acceptTextFormat, text);

    /// <summary>Writes the label as given, without the format.</summary>
    public void SetText(string text)
    {
        if (_acceptButtonText.IsAlive())
        {
            _acceptButtonText.Value = text;
        }
    }

    public void SetAvailability(bool available)
    {
        IsAvailableLook = available;
        if (_acceptButtonImage.IsAlive())
        {
            var sprite = available ? _availableSprite : _unavailableSprite;
            if (sprite is not null)
            {
                _acceptButtonImage.SpriteName = sprite;
            }

            _acceptButtonImage.Color = available ? _availableColor : _unavailableColor;
        }

        if (_acceptButtonText.IsAlive())
        {
            _availableTextColor ??= _acceptButtonText.Color;
            _acceptButtonText.Color = available ? _availableTextColor.Value : _unavailableTextColor;
        }
    }

    /// <summary>True while the refused-tap shake plays.</summary>
    public bool IsRefusing => _refusal?.IsPlaying ?? false;

    /// <summary>A press that the balance cannot pay for: the button shakes and its label flashes.</summary>
    public void Refuse()
    {
        if (!_acceptButton.IsAlive())
        {
            return;
        }

        var rect = _acceptButton.GameObject.GetOrAddComponent<RectTransform>();
        if (_refusal is null)
        {
            _restX = rect.AnchoredPosition.X;
            _refusal = new RefusedTapFeedback(
                s => rect.AnchoredPosition = rect.AnchoredPosition with { X = _restX + s * _refuseShake },
                () => _acceptButtonText.IsAlive() ? _acceptButtonText.Color : Color.White,
                c =>
                {
                    if (_acceptButtonText.IsAlive())
                    {
                        _acceptButtonText.Color = c;
                    }
                });
        }
        else if (!_refusal.IsPlaying)
        {
            _restX = rect.AnchoredPosition.X;
        }

        _refusal.Play();
    }

    public void EnableButton() => SetInteractable(true);

    public void DisableButton() => SetInteractable(false);

    private void SetInteractable(bool value)
    {
        if (_acceptButton.IsAlive())
        {
            _acceptButton.Interactable = value;
        }
    }
}
