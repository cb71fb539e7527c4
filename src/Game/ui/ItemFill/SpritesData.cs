using Engine;

namespace Game.Settings;

/// <summary>The two pictures of one item-fill item, named by sprite (content/icons).</summary>
[Serializable]
public sealed class SpritesData
{
    [SerializeField]
    private string _name = string.Empty;

    [SerializeField]
    private string _back = string.Empty;

    [SerializeField]
    private string _front = string.Empty;

    /// <summary>The item id.</summary>
    public string Name => _name;

    /// <summary>Sprite name of the empty picture.</summary>
    public string Back => _back;

    /// <summary>Sprite name of the filled picture.</summary>
    public string Front => _front;
}
