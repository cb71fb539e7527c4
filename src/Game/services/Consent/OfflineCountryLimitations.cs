using Engine.Content;

namespace GDPR;

/// <summary>A region's minimum age of consent.</summary>
public sealed class CountryAge
{
    public string CountryCode = "";

    public int MinAge;
}

/// <summary>How the dialog text writes an age ("sixteen").</summary>
public sealed class AgeWord
{
    public int Age;

    public string Word = "";
}

/// <summary>The authored tables of regions' ages and of the words the dialog writes them with.</summary>
public sealed class OfflineCountryLimitations : Asset
{
    public const string ResourcePath = "Common/OfflineCountryLimitations";

    public List<CountryAge> CountyLimitations = [];

    /// <summary>Must hold at least one row: the first is the word for an age without a row of its own.</summary>
    public List<AgeWord> AgeWords = [];

    public string GetWordFromAge(int age)
    {
        if (AgeWords.Count == 0)
        {
            throw new InvalidOperationException($"{nameof(OfflineCountryLimitations)} '{Name}' has no age words");
        }

        var match = AgeWords.FirstOrDefault(row => row.Age == age);
        return match is { Word.Length: > 0 } ? match.Word : AgeWords[0].Word;
    }

    public int GetMinAgeByRegion(string region) =>
        CountyLimitations.FirstOrDefault(row => string.Equals(row.CountryCode, region, StringComparison.Ordinal))?.MinAge ?? 0;
}
