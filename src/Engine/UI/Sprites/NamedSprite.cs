namespace Engine.UI.Sprites;

/// <summary>
/// A sprite held by reference or by its name in the sprite library (how content names it); a name is looked up
/// when first needed, so the atlases may load after the holder is made.
/// </summary>
internal struct NamedSprite
{
    private Sprite? _sprite;
    private string? _name;

    public Sprite? Sprite
    {
        get => _sprite ??= _name is null ? null : SpriteLibrary.Current.GetSprite(_name);
        set
        {
            _sprite = value;
            _name = value?.Name;
        }
    }

    public string? Name
    {
        readonly get => _name;
        set
        {
            _name = value;
            _sprite = null;
        }
    }
}
