using System.Globalization;
using Engine;
using Engine.UI;

namespace Game.UI.Window;

/// <summary>A panel that shows one number (a score).</summary>
public sealed class NumberedPanel : Component
{
    public Text? _scoreLabel;

    public void Draw(int score) => _scoreLabel?.SetText(score.ToString(CultureInfo.InvariantCulture));
}
