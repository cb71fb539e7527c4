using Game.Skins;

/// <summary>The family the skin panel shows, set by the signal that opens it.</summary>
public class SkinPanelScreenWindowModel
{
    public SkinType Type { get; set; }
}
