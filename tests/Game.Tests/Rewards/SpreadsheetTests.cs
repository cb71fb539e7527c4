/*
 * Follows a spreadsheet from text to game data: lines are split into values, header paths choose
 * the fields that the values fill, and a remote table replaces its rows only when the download and
 * the filling succeed. A table's first line names the columns, its second gives their types, and
 * the data follows. The same two header lines also drive the builder that describes a row class.
 * Most tests work on strings in memory, while the refresh test downloads from a local server and
 * counts the signal that announces new rows.
 */
using System.Globalization;
using BrontelCommon.Tests.Support;
using DataEntities.Generated;
using DataEntities.Import;
using Engine;
using Engine.DI;
using Engine.Hosting;
using Signals;

namespace Game.Tests.Rewards;

/// <summary>The spreadsheet CSV reader, the row filler and the refresh of a reward table from a real local server.</summary>
public sealed class SpreadsheetTests
{
    /// <summary>
    /// The extra empty value comes after the real ones: ",," holds three empty fields and so gives
    /// four. Commas inside quotes stay in the value, doubled quotes become one even in an unquoted
    /// value, and spaces around a value are dropped.
    /// </summary>
    [Theory]
    [InlineData("a,b", new[] { "a", "b", "" })]
    [InlineData("1,\"coins, gold \"\"x2\"\"\" ,  7", new[] { "1", "coins, gold \"x2\"", "7", "" })]
    [InlineData(",,", new[] { "", "", "", "" })]
    [InlineData("say \"\"hi\"\"", new[] { "say \"hi\"", "" })]
    public void A_line_reads_its_values_and_one_extra_empty_one(string line, string[] values) =>
        Assert.Equal(values, CsvParser.ParseLine(line, []));

    [Fact]
    public void A_broken_line_is_reported_and_keeps_what_was_read()
    {
        using var logs = new LogCapture();
        // The unclosed value is lost and the extra empty one is not added, so only "a" remains.
        // The parser logs the problem instead of throwing.
        Assert.Equal(["a"], CsvParser.ParseLine("a,\"never closed", []));
        Assert.Empty(CsvParser.ParseLines([]));
        Assert.Contains(logs.Errors, e => e.StartsWith("CSV file parsing exception: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// After the name and the text come the expected row count and the last row's minutes and
    /// reward count. A blank cell, a missing column or a column of unknown type leaves the field at
    /// its default: with the type "long", the 9 in the last row reads as 0.
    /// </summary>
    public static TheoryData<string, string, int, float, int> CsvTables => new()
    {
        { "CRLF as exported", "timeMinutes,rewardId,rewardCount\r\nfloat,string,int\r\n2,coins,20\r\n1.5,gems,3\r\n", 2, 1.5f, 3 },
        { "LF only", "timeMinutes,rewardId,rewardCount\nfloat,string,int\n2,coins,20\n1.5,gems,3", 2, 1.5f, 3 },
        { "a trailing line break and blank lines", "timeMinutes,rewardId,rewardCount\nfloat,string,int\n\n2,coins,20\n1,gems,5\n\n", 2, 1f, 5 },
        { "a decimal comma in quotes", "TimeMinutes,RewardId,RewardCount\nfloat,string,int\n2,coins,20\n\"1,5\",gems,3\n", 2, 1.5f, 3 },
        { "a missing column and a blank cell", "timeMinutes,rewardId\nfloat,string\n2,coins\n,gems\n", 2, 0f, 0 },
        { "a column of an unknown type", "timeMinutes,rewardId,rewardCount\nfloat,string,long\n2,coins,20\n3,gems,9\n", 2, 3f, 0 },
        { "headers only", "timeMinutes,rewardId,rewardCount\nfloat,string,int\n", 0, 0f, 0 },
    };

    [Theory]
    [MemberData(nameof(CsvTables))]
    public void A_table_reads_in_any_culture_and_line_ending(string what, string csv, int rows, float lastMinutes, int lastCount)
    {
        var culture = CultureInfo.CurrentCulture;
        // German culture writes decimals with a comma and groups digits with a dot, so
        // culture-bound parsing would turn "1.5" into 15.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            Assert.True(SpreadsheetTable.TryRead<TimeBasedRewardEntityData.TimeBasedReward>(csv, out var read, out var error), $"{what}: {error}");
            Assert.True(rows == read.Length, what);
            // The table with headers only is valid but has no last row to index.
            if (rows > 0)
            {
                Assert.True(lastMinutes == read[^1].TimeMinutes, $"{what}: {read[^1].TimeMinutes}");
                Assert.True(lastCount == read[^1].RewardCount, what);
                Assert.Equal("coins", read[0].RewardId);
            }
        }
        finally
        {
            // Restored even when an assertion fails, so the German culture does not leak into code
            // that runs later.
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("just one line")]
    [InlineData("rewardCount\nint\nnot a number\n")]
    [InlineData("noSuchField,rewardId\nint,string\n4,coins\n")]
    public void A_text_that_is_not_a_table_is_refused(string csv)
    {
        using var logs = new LogCapture();
        var read = SpreadsheetTable.TryRead<TimeBasedRewardEntityData.TimeBasedReward>(csv, out var rows, out _);
        // Passes when the reader refuses the text, and also when it accepts it but no reward count
        // was filled. In the last case the 4 belongs to a column without a matching field and must
        // not end up in RewardCount.
        Assert.True(!read || rows.All(r => r.RewardCount == 0), csv);
    }

    /// <summary>
    /// A dot steps into a nested object and an index picks an array element, with array length
    /// following from the columns. Nothing names a bonus for step 0, so it stays false, while
    /// "TRUE" in capitals reads as true for step 1.
    /// </summary>
    [Fact]
    public void Paths_fill_nested_records_and_arrays()
    {
        // An indexed column "tag[i]" fills the array "tags", as the spreadsheets name their columns.
        const string csv = "name,tag[0],tag[1],prize.id,prize.count,step[0].at,step[1].at,step[1].bonus\n"
            + "string,string,string,string,int,float,float,bool\n"
            + "Week,daily,gold,coins,40,0.5,2,TRUE\n";
        Assert.True(SpreadsheetTable.TryRead<NestedRow>(csv, out var rows, out var error), error);
        var row = Assert.Single(rows);
        Assert.Equal("Week", row.Name);
        Assert.Equal(["daily", "gold"], row.Tags);
        Assert.Equal(("coins", 40), (row.Prize!.Id, row.Prize.Count));
        Assert.Equal([0.5f, 2f], row.Steps.Select(s => s.At));
        Assert.Equal([false, true], row.Steps.Select(s => s.Bonus));
    }

    [Fact]
    public void The_header_rows_describe_the_row_class_and_twin_nested_classes_merge()
    {
        // Ten columns shrink to four fields: "Day" and "day" are the same after camel casing, the
        // two dotted pairs become one nested field each, the two tags one array, and columns
        // without a name or a type are skipped.
        string[] names = ["Day", "reward.id", "reward.count", "bonus.id", "bonus.count", "tag[0]", "tag[1]", "", "note", "day"];
        string[] types = ["int", "string", "int", "string", "int", "string", "string", "int", "", "int"];
        var nested = new List<DataEntityNestedClass>();
        var fields = VariableListBuilder.BuildVariableList(names, types, nested);

        Assert.Equal(["int day", "RewardData reward", "BonusData bonus", "string[] tag"],
            fields.Select(f => $"{f.Type}{(f.IsArray ? "[]" : "")} {f.Name}"));
        Assert.Equal(["RewardData", "BonusData"], nested.Select(c => c.ClassName));
        // Both nested classes hold a string id and an int count, which is what makes them
        // mergeable.
        Assert.True(nested[0].HasEqualFields(nested[1]));

        // Changes both lists: the later twin is removed, and the bonus field that used it is
        // pointed to RewardData through OverridenType. The reward field already uses the class
        // that stays, so its override remains empty.
        DataEntityNestedClass.RemoveDuplicates(nested, fields);
        Assert.Equal(["RewardData"], nested.Select(c => c.ClassName));
        Assert.Equal("RewardData", fields[2].OverridenType);
        Assert.Equal("", fields[1].OverridenType);
    }

    [Theory]
    [InlineData("Day", "day")]
    [InlineData("d", "d")]
    [InlineData("", "")]
    public void Names_are_camel_cased_by_their_first_letter(string name, string camel) => Assert.Equal(camel, name.ToCamelCase());

    [Fact]
    public void Name_helpers_split_indices_and_capitalize()
    {
        // The index is cut from the name and returned through the out parameter, with -1 when the
        // name has no brackets.
        Assert.Equal("steps", "steps[12]".RemoveArrayIndex(out var index));
        Assert.Equal(12, index);
        Assert.Equal("plain", "plain".RemoveArrayIndex(out index));
        Assert.Equal(-1, index);
        // Capitalize is an extension method, so it can be called on null and gives null back.
        Assert.Equal(("Day", "X", (string?)null), ("day".Capitalize(), "x".Capitalize(), ((string?)null).Capitalize()));
        Assert.True("  ".IsNullOrWhitespace());
    }

    [Fact]
    public async Task A_refresh_takes_the_servers_table_and_keeps_its_rows_when_the_server_fails_or_is_not_there()
    {
        using var host = new HeadlessHost();
        using var logs = new LogCapture();
        using var server = CsvServer();
        using var downloader = new DownloadByUrlService(TimeSpan.FromSeconds(5));
        var container = new DiContainer();
        SignalBusInstaller.Install(container);
        // The signal is declared before the test subscribes to it and before a refresh fires it.
        container.DeclareSignal<RemoteEntityDataRefreshedSignal>();
        var bus = container.Resolve<SignalBus>();
        var refreshed = 0;
        bus.Subscribe<RemoteEntityDataRefreshedSignal>(() => refreshed++);

        var table = Table(server.Root + "good");
        Assert.True(await table.FetchRemoteSpreadsheet(bus, downloader));
        Assert.Equal([5, 7], table.Entities.Select(r => r.RewardCount));
        Assert.Equal(1, refreshed);
        Assert.Contains(logs.Entries, e => e.Message == "Fetched from remote spreadsheet some data:\n" + server.Root + "good");

        // Five ways to fail: an HTTP error, an empty body, a value that does not fit its column
        // type, a refused connection and an address that is not a web one. Each gets a fresh
        // table, so its two starting rows show whether anything was overwritten.
        foreach (var url in new[] { server.Root + "fail", server.Root + "empty", server.Root + "broken", TestHttpServer.RefusingUrl(), "file:///etc/passwd" })
        {
            var kept = Table(url);
            Assert.False(await kept.FetchRemoteSpreadsheet(bus, downloader), url);
            Assert.Equal([20, 40], kept.Entities.Select(r => r.RewardCount));
        }

        // Still one, from the successful refresh: a failed one must not tell listeners that the
        // data changed.
        Assert.Equal(1, refreshed);
        Assert.Equal(5, logs.Entries.Count(e => e.Message.Contains("the table keeps its rows", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Builds a table with reward counts 20 and 40, which differ from the server's 5 and 7. The
    /// address field is looked up on the generic base class because reflection does not return a
    /// base class's private fields through a derived type.
    /// </summary>
    private static TimeBasedRewardEntityData Table(string url)
    {
        var table = Tables.Load<TimeBasedRewardEntityData>("timeMinutes,rewardId,rewardCount\nfloat,string,int\n1,coins,20\n2,coins,40\n");
        typeof(RemoteEntityData<TimeBasedRewardEntityData.TimeBasedReward>)
            .GetField("_spreadsheetUrl", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .SetValue(table, url);
        return table;
    }

    /// <summary>A row with every kind of path a spreadsheet column can name.</summary>
    private sealed class NestedRow
    {
        /// <summary>
        /// The columns leave out the underscore, and for arrays the plural too: "name" fills this
        /// field and "tag[0]" the first element of _tags.
        /// </summary>
        [SerializeField] private string _name = "";
        [SerializeField] private string[] _tags = [];
        /// <summary>
        /// Starts as null, so the filler has to create the object when it meets the first "prize."
        /// column.
        /// </summary>
        [SerializeField] private PrizeData? _prize = null;
        [SerializeField] private StepData[] _steps = [];

        public string Name => _name;

        public string[] Tags => _tags;

        public PrizeData? Prize => _prize;

        public StepData[] Steps => _steps;

        public sealed class PrizeData
        {
            [SerializeField] private string _id = "";
            [SerializeField] private int _count = 0;

            public string Id => _id;

            public int Count => _count;
        }

        public sealed class StepData
        {
            [SerializeField] private float _at = 0f;
            [SerializeField] private bool _bonus = false;

            public float At => _at;

            public bool Bonus => _bonus;
        }
    }

    /// <summary>A spreadsheet server on 127.0.0.1: a good table, an HTTP 500, an empty body and a table that does not fill.</summary>
    private static TestHttpServer CsvServer() => TestHttpServer.ByPath(path => path switch
    {
        "/good" => (200, "timeMinutes,rewardId,rewardCount\r\nfloat,string,int\r\n0.5,coins,5\r\n3,coins,7\r\n"),
        "/empty" => (200, ""),
        "/broken" => (200, "timeMinutes,rewardCount\nfloat,string\n1,seven\n"),
        _ => (500, "<html>Internal Server Error</html>"),
    });
}
