using BrontelCommon.SaveSystem;
using Newtonsoft.Json;

namespace Game.Boosters;

/// <summary>The save file of one booster kind: a single record under "_save".</summary>
public abstract class BaseBoosterData<TRecord> : SaveableBase where TRecord : BaseBoosterLocalData, new()
{
    [JsonProperty("_save")]
    private TRecord _save = new();

    // A hand-edited file may hold a null record; the timers always need one.
    public TRecord GetSave() => _save ??= new TRecord();

    public override void InitDefaultData() => _save = new TRecord();
}
