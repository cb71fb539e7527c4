using Game.Skins;

namespace Signals;

/// <summary>Asks the skin panel to open on a family of skins.</summary>
public sealed class SkinPanelOpenSignal
{
    public SkinType Type { get; set; }
}

/// <summary>Asks the skin panel to close.</summary>
public sealed class SkinPanelCloseSignal
{
}

/// <summary>A skin was chosen or unlocked in the skin panel.</summary>
public sealed class SkinSelectSignal
{
    public SkinType Type { get; set; }

    public string Id { get; set; } = string.Empty;
}
