/*
 * Writes the level's number into an optional text, so Show(3) gives "3 parrots"; without a text,
 * Show does nothing and Shown is empty. Starting and stopping a level change nothing here.
 */
using System.Globalization;
using Core.LevelSystem.LevelMVC;
using Engine.UI;

namespace LevelSystemExamples.ConfigGeneration;

/// <summary>Shows the level's number as a count of parrots.</summary>
public sealed class ConfigLevelView : AbstractLevelView
{
    public const string Format = "{0} parrots";

    public Text? targetText;

    public string Shown => targetText?.Value ?? "";

    public void Show(int value) => targetText?.SetText(string.Format(CultureInfo.InvariantCulture, Format, value));

    public override void StartLevel()
    {
    }

    public override void StopLevel()
    {
    }

    protected override void Awake() => targetText?.SetText("");
}
