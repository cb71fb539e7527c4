/*
 * Save object behind the profile model's equipped items, stored as JSON under the names fixed by
 * the attributes.
 */
using BrontelCommon.SaveSystem;
using Newtonsoft.Json;

namespace BrontelCommon.UserProfile;

/// <summary>The player's name, level and equipped items (item type to inventory id).</summary>
public sealed class UserData : SaveableBase
{
    [JsonProperty("Name")]
    public string Name { get; set; } = "Player";

    /// <summary>
    /// Loaded data may leave this null; the profile model puts an empty dictionary there before
    /// using it.
    /// </summary>
    [JsonProperty("EquippedItemIds")]
    public Dictionary<string, string> EquippedItemIds { get; set; } = new();

    [JsonProperty("Level")]
    public int Level { get; set; }

    /// <summary>
    /// Repeats the initialisers, so a used object resets to the state of a new one.
    /// </summary>
    public override void InitDefaultData()
    {
        base.InitDefaultData();
        Name = "Player";
        EquippedItemIds = new Dictionary<string, string>();
        Level = 0;
    }
}
