using Engine;

namespace Game.Settings;

/// <summary>The item-fill window's rules.</summary>
[Serializable]
public sealed class ItemFillSettings
{
    /// <summary>A full item needs an advertisement to be claimed.</summary>
    [SerializeField]
    private bool _unlockItemOnlyByReward;

    /// <summary>The window offers advertisements for more score.</summary>
    [SerializeField]
    private bool _unlockItemPartByReward;

    /// <summary>More than one such advertisement per showing.</summary>
    [SerializeField]
    private bool _unlimitedAdWatch;

    public bool UnlockItemOnlyByReward => _unlockItemOnlyByReward;

    public bool UnlockItemPartByReward => _unlockItemPartByReward;

    public bool UnlimitedAdWatch => _unlimitedAdWatch;
}
