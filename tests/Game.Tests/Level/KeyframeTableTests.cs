/*
 * Checks how a level model reads its sparse keyframe table at levels on, between and past the
 * keyframes. The model comes from LevelFixture's worked example, and SetLevel moves it before each
 * reading. Counts and progress are interpolated within a segment, while the woodcutter kind is
 * taken from the keyframe at its start. The last test calls the interpolation helpers directly.
 */
using Game.Level;

namespace Game.Tests.Level;

public sealed class KeyframeTableTests
{
    // Keyframes at 0 (0 woodcutters), 1 (1, axe), 5 (3, saw) and 10 (6, saw).
    [Theory]
    [InlineData(3, 3, 2, WoodcutterType.Axe, 4, 2, WoodcutterType.Axe, 0.5f, 0.75f, 5)]
    [InlineData(4, 4, 2, WoodcutterType.Axe, 5, 3, WoodcutterType.Saw, 0.75f, 1f, 5)]
    [InlineData(5, 5, 3, WoodcutterType.Saw, 6, 3, WoodcutterType.Saw, 0f, 0.2f, 10)]
    [InlineData(12, 10, 6, WoodcutterType.Saw, 10, 6, WoodcutterType.Saw, 1f, 1f, 10)]
    public void TheWorkedExampleReadsAsExpected(int level, int currentLevel, int currentCount,
        WoodcutterType currentKind, int nextLevel, int nextCount, WoodcutterType nextKind, float currentProgress,
        float nextProgress, int nextKeyframe)
    {
        using var fixture = new LevelFixture();
        var model = fixture.Load(0);
        // At level 3 the segment is 1 to 5, so progress is (3 - 1) / 4 = 0.5 and the count is 1 +
        // 0.5 x 2 = 2. Level 4 gives 2.5, rounded down to 2. Level 12 is held at the last
        // keyframe, 10, with both progresses at 1.
        model.SetLevel(level);

        var current = model.GetCurrentLevelSettings();
        var next = model.GetNextLevelUpgrade();
        Assert.Equal((currentLevel, currentCount, currentKind), (current.Level, current.WoodcuttersCount, current.WoodcutterType));
        Assert.Equal((nextLevel, nextCount, nextKind), (next.Level, next.WoodcuttersCount, next.WoodcutterType));
        Assert.Equal(currentProgress, model.GetCurrentUpgradeProgress(), 5);
        Assert.Equal(nextProgress, model.GetNextUpgradeProgress(), 5);
        Assert.Equal(nextKeyframe, model.GetNextUpgradeLevel());
    }

    [Fact]
    public void KeyframesComeBackAsTheAuthoredRecordsAndInBetweenLevelsAsNewOnes()
    {
        using var fixture = new LevelFixture();
        var model = fixture.Load(0);
        var authored = model.Upgrades;

        model.SetLevel(4);
        // Index 2 is the keyframe at level 5 and index 3 the one at level 10; Same compares
        // references, not contents.
        Assert.Same(authored[2], model.GetNextLevelUpgrade());
        model.SetLevel(5);
        Assert.Same(authored[2], model.GetCurrentLevelSettings());
        model.SetLevel(12);
        Assert.Same(authored[3], model.GetCurrentLevelSettings());
        Assert.Same(authored[3], model.GetNextLevelUpgrade());
        model.SetLevel(3);
        Assert.DoesNotContain(model.GetCurrentLevelSettings(), authored);
    }

    [Fact]
    public void CapacitiesInterpolateInBigNumbersAndCountsRoundDown()
    {
        Assert.Equal(2, KeyframeMath.LerpCount(1, 3, 0.75f));
        Assert.Equal(3, KeyframeMath.LerpCount(3, 6, 0.2f));
        // In millions the ends are 0.001 and 3, so halfway is 1.5005M.
        var capacity = KeyframeMath.LerpCapacity(SuperNumber.ConvertToSuperNumber(1, "K"), SuperNumber.ConvertToSuperNumber(3, "M"), 0.5f);
        Assert.True(capacity == SuperNumber.ConvertToSuperNumber(1.5005f, "M"), capacity.ToLine("0.####"));
    }
}
