namespace Quests.Config;

/// <summary>What a task is called and how it reads; "{0}" in the description stands for the stage's target.</summary>
public sealed class MetaData
{
    public string Name { get; set; } = "";

    public string Description { get; set; } = "";

    /// <summary>The description with the stage's target put in for "{0}".</summary>
    public string Describe(int target) => string.Format(System.Globalization.CultureInfo.InvariantCulture, Description, target);
}
