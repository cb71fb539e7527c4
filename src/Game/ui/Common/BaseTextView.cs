using System.Globalization;
using Engine;
using Engine.UI;

namespace UI.Common;

/// <summary>A label written through a designer's format, e.g. "LVL {0}" or "+{0}".</summary>
public class BaseTextView : Component
{
    [SerializeField]
    private Text? _text;

    [SerializeField]
    private string _format = "{0}";

    public string Value => Label.Value;

    private Text Label => _text.IsAlive() ? _text : _text = GetComponent<Text>()
        ?? throw new InvalidOperationException($"BaseTextView on '{Name}' has no label");

    /// <summary>A single empty (or missing) argument clears the label instead of showing a bare format.</summary>
    public void SetText(params string?[]? args)
    {
        if (args is null || args is [null or ""])
        {
            Label.Value = "";
            return;
        }

        Label.Value = string.Format(CultureInfo.InvariantCulture, _format, args);
    }
}
