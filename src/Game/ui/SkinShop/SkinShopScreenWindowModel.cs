namespace UI.SkinShop;

/// <summary>What the shop's buttons and texts show for the family on screen.</summary>
public class SkinShopScreenWindowModel
{
    public bool UnlockSkinByAdWatch { get; set; }

    public bool AllSkinsUnlocked { get; set; }

    /// <summary>The coins for an advertisement are offered again (the cooldown is over).</summary>
    public bool AdWatchTimerDown { get; set; }

    public bool IsEnoughMoney { get; set; }

    public float UnlockSkinPrice { get; set; }

    public float AdWatchRewardCount { get; set; }

    public string SectionTitle { get; set; } = "";
}
