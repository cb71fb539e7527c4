namespace BrontelCommon.SaveSystem;

/// <summary>
/// Base of every saved data class: one object per class lives in the <see cref="DataContainer"/>, which fills it
/// from its file or, on a first start, from <see cref="InitDefaultData"/>.
/// </summary>
public abstract class SaveableBase
{
    /// <summary>Sets every member to its default; a file then overrides the members it holds.</summary>
    public virtual void InitDefaultData()
    {
    }

    /// <summary>The object as its save file holds it.</summary>
    public string SerializeData() => SaveJson.Serialize(this);
}
