/*
 * Checks the daily task draw and the config lookups against small generated tables. Config turns
 * (size, weights) pairs into categories whose task ids encode their place, so a test can tell from
 * an id alone which category and item was drawn. Each draw goes through a DailyTaskDataProvider
 * given a seeded Random, which keeps the results repeatable.
 */
using BrontelCommon.Quest.Scripts.Data;
using BrontelCommon.Quest.Scripts.Providers;
using Quests.Config;

namespace BrontelCommon.Tests.Quest;

public sealed class DailyDrawTests
{
    /// <summary>Categories as (size, weights of their items); task ids are category * 100 + item index.</summary>
    public static TheoryData<string, (int Size, int[] Weights)[]> Tables => new()
    {
        { "weight 1 first, whole category", [(2, [1, 5])] },
        { "weight 1 first, one of three", [(1, [1, 1, 1])] },
        { "more tasks than categories", [(3, [1, 2, 3, 4]), (2, [5, 1, 1])] },
        { "weightless tasks fill the rest", [(3, [0, 4, 0])] },
        { "every task weightless", [(2, [0, 0, 0])] },
        { "one heavy task", [(2, [1, 1000, 1])] },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void Every_draw_ends_with_distinct_tasks_from_each_category_in_category_order(string name, (int Size, int[] Weights)[] table)
    {
        var config = Config(table);
        // Many seeds are tried because the rules must hold for whatever the random source picks,
        // not just for one lucky draw.
        for (var seed = 0; seed < 300; seed++)
        {
            var drawn = new DailyTaskDataProvider(config, new Random(seed)).GetTasks(new Dictionary<int, QuestData>());

            Assert.True(table.Sum(c => c.Size) == drawn.Count, name);
            Assert.Equal(drawn.Count, drawn.Keys.Distinct().Count());
            // Integer division recovers the category, counted from 1: task 203 gives 2.
            var categories = drawn.Keys.Select(id => id / 100).ToList();
            // A sorted copy equal to the original shows that the tasks come out in category order.
            Assert.Equal(categories.Order(), categories);
            for (var c = 0; c < table.Length; c++)
            {
                Assert.Equal(table[c].Size, categories.Count(x => x == c + 1));
            }

            Assert.All(drawn.Values, q => Assert.True(q is { Progress: 0, GettingReward: false }));
        }
    }

    [Fact]
    public void Weights_set_the_chances_and_a_weightless_task_comes_only_when_needed()
    {
        var config = Config([(1, [0, 1, 3])]);
        var counts = new Dictionary<int, int>();
        // One generator is shared by the whole loop; a new one with the same seed per draw would
        // pick the same task each time.
        var random = new Random(11);
        for (var i = 0; i < 4000; i++)
        {
            var id = new DailyTaskDataProvider(config, random).GetTasks(new Dictionary<int, QuestData>()).Keys.Single();
            counts[id] = counts.GetValueOrDefault(id) + 1;
        }

        // Task 100 weighs 0, and the single place can be filled by a weighted task, so it must not
        // appear.
        Assert.False(counts.ContainsKey(100));
        // Weights 1 and 3 should give about 1000 and 3000 of the 4000 draws, a ratio near 3.
        Assert.InRange(counts[102] / (double)counts[101], 2.6, 3.4);
    }

    /// <summary>
    /// The second case has three items but just two different ids, so counting items alone would
    /// wrongly accept it.
    /// </summary>
    [Theory]
    [InlineData(new[] { 101, 102 }, 3)]
    [InlineData(new[] { 101, 101, 102 }, 3)]
    public void A_category_that_cannot_fill_its_size_with_different_tasks_is_refused(int[] ids, int size)
    {
        var config = new DailyQuestsConfig
        {
            Categories = [new CategoryData { Size = size, Items = ids.Select(id => Item(id, 1)).ToList() }],
        };

        var error = Assert.Throws<InvalidOperationException>(() => new DailyTaskDataProvider(config, new Random(1)).GetTasks(new Dictionary<int, QuestData>()));
        Assert.Equal("Not enough tasks in the category", error.Message);
    }

    [Fact]
    public void Lookups_by_id_and_by_event_type_follow_category_order_and_name_what_is_missing()
    {
        var config = Config([(1, [1, 1]), (1, [1])]);
        Assert.Equal(200, config.GetTaskById(200).Id);
        Assert.Equal("Not found data from daily task : 7", Assert.Throws<InvalidOperationException>(() => config.GetTaskById(7)).Message);
        Assert.True(config.TryGetTasksByEventType(out var tasks, EventType.TestType));
        Assert.Equal([100, 101, 200], tasks!.Select(t => t.Id));
        // A failed lookup returns false and leaves the out value null rather than an empty list.
        Assert.False(config.TryGetTasksByEventType(out var none, EventType.TestType1));
        Assert.Null(none);
    }

    private static DailyQuestsConfig Config((int Size, int[] Weights)[] table) => new()
    {
        Categories = table.Select((c, i) => new CategoryData
        {
            Size = c.Size,
            Items = c.Weights.Select((w, j) => Item((i + 1) * 100 + j, w)).ToList(),
        }).ToArray(),
    };

    private static CategoryItemData Item(int id, int weight) =>
        new() { Weight = weight, TaskData = QuestStage.Task(id, EventType.TestType, [1], [1]) };
}
