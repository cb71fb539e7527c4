using Engine;
using Engine.Content;

namespace Game.Settings;

/// <summary>How one item-fill item is named and drawn.</summary>
[Serializable]
public sealed class RewardDataHolder
{
    [SerializeField]
    private string _id = string.Empty;

    [SerializeField]
    private string _name = string.Empty;

    [SerializeField]
    private Template? _prefab;

    public string Id => _id;

    /// <summary>The name shown to the player.</summary>
    public string Name => _name;

    public Template? Prefab => _prefab;
}
