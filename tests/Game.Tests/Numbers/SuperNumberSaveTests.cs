/*
 * Pins the JSON form of a SuperNumber held by a saveable, in both directions. Writing is compared
 * as exact text, while reading goes through a real file in a temporary folder that Dispose removes
 * after each case.
 */
using BrontelCommon.SaveSystem;
using BrontelCommon.Tests.Support;

namespace Game.Tests.Numbers;

public class SuperNumberSaveTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void Writes_type_value_notation_and_power_in_that_order()
    {
        // "M" is stored as power 2 in NotationInt, while Notation stays 0 in new files.
        var data = new Wallet { Balance = SuperNumber.ConvertToSuperNumber(1.5f, "M") };

        Assert.Equal("""
            {
              "$type": "Game.Tests.Numbers.SuperNumberSaveTests+Wallet, Game.Tests",
              "Balance": {
                "$type": "SuperNumber, Game",
                "Value": 1.5,
                "Notation": 0,
                "NotationInt": 2
              }
            }
            """.ReplaceLineEndings("\n"), data.SerializeData());
    }

    /// <summary>
    /// Power may come from Notation alone or from NotationInt. The last row is not normalised: 2500
    /// at power 1 is read as 2.5 at power 2.
    /// </summary>
    [Theory]
    [InlineData("\"Value\": 2.5, \"Notation\": 3", 2.5f, 3)]
    [InlineData("\"Value\": 2.5, \"Notation\": 0, \"NotationInt\": 4", 2.5f, 4)]
    [InlineData("\"Value\": 2500.0, \"NotationInt\": 1", 2.5f, 2)]
    public void Reads_current_and_older_files(string members, float value, int power)
    {
        Directory.CreateDirectory(Path.Combine(_temp.Path, "Saves"));
        File.WriteAllText(Path.Combine(_temp.Path, "Saves", "Wallet.sav"),
            $$"""{ "Balance": { "$type": "SuperNumber, Game", {{members}} } }""");
        var wallet = new Wallet();

        // Registering is what loads the file, found under Saves by the type's name.
        new DataContainer(_temp.Path).RegisterSaveable(wallet);

        Assert.Equal(power, wallet.Balance.NotationInt);
        Assert.Equal(value, wallet.Balance.Value, 4);
        Assert.Equal(Notation.none, wallet.Balance.Notation);
    }

    public sealed class Wallet : SaveableBase
    {
        public SuperNumber Balance = new();

        public override void InitDefaultData() => Balance = new SuperNumber();
    }
}
