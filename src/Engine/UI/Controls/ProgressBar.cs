using System.Numerics;

namespace Engine.UI.Controls;

/// <summary>
/// A bar that shows a value from 0 to 1: a filled image takes it as its fill amount, any other image is
/// stretched from the left to that share of the bar. An optional label shows it through a format.
/// </summary>
public sealed class ProgressBar : Component
{
    private float _value;

    /// <summary>The image that grows with the value.</summary>
    public Image? Fill { get; set; }

    public Text? Label { get; set; }

    /// <summary>Formats the label from the value (0..1), e.g. "{0:P0}"; null leaves the label alone.</summary>
    public string? LabelFormat { get; set; }

    /// <summary>Raised when the value changes.</summary>
    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>The shown share, clamped to [0, 1]; a value that is not a number counts as 0.</summary>
    public float Value
    {
        get => _value;
        set
        {
            var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == _value)
            {
                return;
            }

            _value = v;
            Apply();
            OnValueChanged.Invoke(v);
        }
    }

    /// <summary>Sets the value without raising the event (restoring a saved state).</summary>
    public void SetValueWithoutNotify(float value)
    {
        _value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        Apply();
    }

    protected internal override void Awake() => Apply();

    private void Apply()
    {
        if (Fill.IsAlive())
        {
            if (Fill.Type == ImageType.Filled)
            {
                Fill.FillAmount = _value;
            }
            else
            {
                var rect = Fill.RectTransform;
                rect.AnchorMin = new Vector2(0, rect.AnchorMin.Y);
                rect.AnchorMax = new Vector2(_value, rect.AnchorMax.Y);
            }
        }

        if (Label.IsAlive() && LabelFormat is not null)
        {
            Label.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, LabelFormat, _value);
        }
    }
}
