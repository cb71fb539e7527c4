using BrontelCommon.SaveSystem;
using Game.Skins;
using Newtonsoft.Json;

/// <summary>
/// The player's skins: per family the owned ids, the worn one and the shop's price row, and the moment the coins for
/// an advertisement are offered again. That moment is kept in UTC, so a change of time zone or of summer time
/// neither shortens nor stretches the wait.
/// </summary>
public sealed class SkinSaveData : SaveableBase
{
    public const string DefaultSkinId = "default";

    [JsonProperty("skinList")]
    private Dictionary<SkinType, SkinSave> _skinList = NewSkinList();

    [JsonProperty("unlockAdTime")]
    private DateTime _unlockAdTime = DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Utc);

    /// <summary>When the coins for an advertisement are offered again, in UTC.</summary>
    [JsonIgnore]
    public DateTime UnlockAdTimeUtc => _unlockAdTime.Kind == DateTimeKind.Local ? _unlockAdTime.ToUniversalTime() : _unlockAdTime;

    public void SaveSelectedId(SkinType type, string id)
    {
        if (_skinList.TryGetValue(type, out var save))
        {
            save.SelectSkin = id;
        }
    }

    public void SaveSkin(SkinType type, string id)
    {
        if (_skinList.TryGetValue(type, out var save) && !save.boughtSkins.Contains(id))
        {
            save.boughtSkins.Add(id);
        }
    }

    /// <summary>Price levels only grow: a lower one is ignored.</summary>
    public void SaveSkinPrice(SkinType type, int priceLevel)
    {
        if (_skinList.TryGetValue(type, out var save) && priceLevel > save.PriceLevel)
        {
            save.PriceLevel = priceLevel;
        }
    }

    public int GetShopPriceLevel(SkinType type) => Get(type).PriceLevel;

    public string GetSelectedSkin(SkinType type) => Get(type).SelectSkin;

    /// <summary>The owned ids of a family, in the order they were got (the live list).</summary>
    public List<string> GetBoughtSkins(SkinType type) => Get(type).boughtSkins;

    public bool AdWatchAvailable(TimeProvider time) => UnlockAdTimeUtc <= time.GetUtcNow().UtcDateTime;

    public void SetAdWatchBlock(double seconds, TimeProvider time) =>
        _unlockAdTime = time.GetUtcNow().UtcDateTime.AddSeconds(seconds);

    public void ResetAdWatchTimer(TimeProvider time) => _unlockAdTime = time.GetUtcNow().UtcDateTime;

    private SkinSave Get(SkinType type) =>
        _skinList.TryGetValue(type, out var save) ? save : throw new InvalidOperationException($"SkinSaveData has no record of the {type} skins");

    private static Dictionary<SkinType, SkinSave> NewSkinList() => new()
    {
        [SkinType.Unit] = new SkinSave(DefaultSkinId),
        [SkinType.Car] = new SkinSave(DefaultSkinId),
    };

    /// <summary>One family's record.</summary>
    public sealed class SkinSave
    {
        public string SelectSkin;

        public List<string> boughtSkins;

        public int PriceLevel = 1;

        public SkinSave(string selectSkin)
        {
            SelectSkin = selectSkin;
            boughtSkins = [selectSkin];
        }
    }
}
