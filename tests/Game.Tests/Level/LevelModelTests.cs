/*
 * Checks level pricing, level-ups, saved multipliers and the refusal of bad upgrade tables. Most
 * tests take a LevelFixture, adjust the saved record if needed, and call Load, which fills in
 * absent multipliers and leaves present ones alone. A price is the authored base times the saved
 * multiplier, and the multiplier is the authored factor raised to level - 1. With the worked
 * example the bases are 10 and 3, and the factors 2 and 1.5.
 */
using Game.Locations;

namespace Game.Tests.Level;

public sealed class LevelModelTests
{
    private static SuperNumber Big(double value) => SuperNumber.ConvertToSuperNumber(value);

    [Fact]
    public void ANewLocationPricesTheFirstLevelAtBaseAndLockedLevelsOneStepBelow()
    {
        using var fixture = new LevelFixture();
        var first = fixture.Load(0);
        Assert.Equal(1, first.Level);
        Assert.True(first.LevelUpCostValue == 10);
        Assert.True(first.LogCostValue == 3);
        // One step up from level 1 is 3 x 1.5 = 4.5.
        Assert.True(first.NextLogCostValue == Big(4.5));
        Assert.True(first.UnlockCostValue == SuperNumber.ConvertToSuperNumber(5, "K"));

        // This is the same model object as first, now bound to level id 1, so the checks on first
        // had to come before it.
        var locked = fixture.Load(1);
        Assert.Equal(0, locked.Level);
        // At level 0 the exponent is -1, giving 2^-1 = 0.5 and 1/1.5 for logs. The first level-up
        // then brings both to 1, the base price.
        Assert.True(fixture.Record(1).LevelUpMultiplier == Big(0.5));
        Assert.True(fixture.Record(1).LogsMultiplier == SuperNumber.ConvertToSuperNumber(1 / 1.5));
        Assert.Equal(0, locked.GetCurrentLevelSettings().WoodcuttersCount);
    }

    [Fact]
    public void LevelUpGrowsTheSavedMultipliersAndRaisesItsEventsInOrder()
    {
        using var fixture = new LevelFixture();
        var model = fixture.Load(1);
        var events = new List<string>();
        model.OnLevelUp += () => events.Add("level");
        model.OnDataChange += () => events.Add("data");

        model.LevelUp();
        model.LevelUp();

        Assert.Equal(2, fixture.Record(1).Level);
        // Starting from 0.5, two level-ups give 0.5 x 2 x 2 = 2, so the cost is 10 x 2 = 20. Logs
        // go from 1/1.5 to 1.5, so a log costs 3 x 1.5 = 4.5.
        Assert.True(fixture.Record(1).LevelUpMultiplier == 2);
        Assert.True(fixture.Record(1).LogsMultiplier == Big(1.5));
        Assert.True(model.LevelUpCostValue == 20);
        Assert.True(model.LogCostValue == Big(4.5));
        Assert.Equal(["level", "data", "level", "data"], events);
        Assert.Equal(2, fixture.Economics.MaxLevel);
    }

    [Fact]
    public void SavedMultipliersSurviveAFileAndAreNotRecomputed()
    {
        using var fixture = new LevelFixture();
        fixture.Load(0);
        var record = fixture.Record(0);
        // At level 7 the formula would give 2^6 = 64, so the odd values set here can only come
        // back from the save.
        record.Level = 7;
        record.LevelUpMultiplier = SuperNumber.ConvertToSuperNumber(3, "K");
        record.LogsMultiplier = SuperNumber.ConvertToSuperNumber(42);
        fixture.Saves.Save();
        fixture.Saves.LoadAll();

        var model = fixture.Load(0);

        // The record is fetched again after LoadAll instead of trusting the earlier variable.
        Assert.True(fixture.Record(0).LevelUpMultiplier == SuperNumber.ConvertToSuperNumber(3, "K"));
        // 3 x 42 = 126, the base log cost times the saved multiplier.
        Assert.True(model.LogCostValue == 126);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void EachMissingMultiplierIsFilledOnItsOwn(bool keepUpgrade, bool keepLogs)
    {
        using var fixture = new LevelFixture();
        var record = fixture.Record(0);
        record.Level = 3;
        record.LevelUpMultiplier = keepUpgrade ? SuperNumber.ConvertToSuperNumber(7) : null;
        record.LogsMultiplier = keepLogs ? SuperNumber.ConvertToSuperNumber(11) : null;

        var model = fixture.Load(0);

        // At level 3 the computed values are 2^2 = 4 and 1.5^2 = 2.25, while 7 and 11 mark values
        // that must be kept.
        Assert.True(record.LevelUpMultiplier == Big(keepUpgrade ? 7 : 4));
        Assert.True(record.LogsMultiplier == Big(keepLogs ? 11 : 2.25));
        Assert.True(model.LogCostValue == Big(3 * (keepLogs ? 11 : 2.25)));
    }

    [Fact]
    public void AMissingRecordFailsWithTheLevelNamed()
    {
        // With one level only id 0 has a record, so id 4 has nothing to bind to.
        using var fixture = new LevelFixture(levels: 1);
        var error = Assert.Throws<InvalidOperationException>(() => fixture.Load(4));
        Assert.Contains("level 4", error.Message);
        Assert.Equal(LocationType.Green, fixture.Locations.LastLocation);
    }

    [Fact]
    public void AMissingMultiplierAtAHighLevelIsComputedWithoutOverflow()
    {
        using var fixture = new LevelFixture();
        // Set before Load, which is the step that computes the multipliers from the level.
        fixture.Record(0).Level = 5000;

        var model = fixture.Load(0);

        // 2^4999 is far beyond a double; as a big number it is 10^1504.85 = 1000^501 x 70.6.
        var multiplier = fixture.Record(0).LevelUpMultiplier!;
        Assert.Equal(501, multiplier.NotationInt);
        Assert.InRange(multiplier.Value, 70f, 71f);
        // The cost is ten times the multiplier, so it must still compare as larger at this size.
        Assert.True(model.LevelUpCostValue > multiplier);
    }

    [Theory]
    [InlineData("[]", "_upgrades")]
    [InlineData("[ { \"_level\": 1, \"_woodcuttersCount\": 1 } ]", "_upgrades[0]._level")]
    [InlineData("[ { \"_level\": 0 }, { \"_level\": 5 }, { \"_level\": 5 } ]", "_upgrades[2]._level")]
    public void ATableThatCannotBeReadAtEveryLevelIsRefusedWhenRead(string upgrades, string member)
    {
        // The $$ prefix makes single braces literal JSON and {{upgrades}} the inserted value. The
        // rows cover an empty table, one that does not start at level 0, and one whose levels do
        // not rise.
        var json = $$"""{ "type": "Game.Level.LevelModel", "_costLevelUpMultiplier": 2, "_costLogMultiplier": 2, "_upgrades": {{upgrades}} }""";
        using var host = new Engine.Hosting.HeadlessHost();
        ContentAssemblies.Register();
        Engine.Content.ContentCatalog.Current.AddFile("assets/bad_level.json", json);
        var error = Assert.Throws<Engine.Content.ContentException>(() => Engine.Content.Resources.Load<Game.Level.LevelModel>("assets/bad_level.json"));
        Assert.Contains(member, error.Message);
    }
}
