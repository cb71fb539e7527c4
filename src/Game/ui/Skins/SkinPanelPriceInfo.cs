using Engine;

namespace Game.Settings;

/// <summary>What one skin costs in the panel: coins, or a watched advertisement.</summary>
[Serializable]
public sealed class SkinPanelPriceInfo
{
    [SerializeField]
    private string _skin = string.Empty;

    [SerializeField]
    private bool _isRewarded;

    [SerializeField]
    private float _coins;

    /// <summary>The skin id.</summary>
    public string Skin => _skin;

    public bool IsRewarded => _isRewarded;

    public float Coins => _coins;
}
