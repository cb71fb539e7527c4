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

    private Color? _availableTextColor;

    public Button? Button => _acceptButton;

    /// <summary>The look last set; true until told otherwise.</summary>
    public bool IsAvailableLook { get; private set; } = true;

    public string Text => _acceptButtonText.IsAlive() ? _acceptButtonText.Value : "";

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
