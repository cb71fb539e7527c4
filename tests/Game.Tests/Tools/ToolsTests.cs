/*
 * Checks small helpers: the away time text, IndexOf on read-only lists, and the component lookup
 * by interface, which needs a running host and a log capture.
 */
using Engine;
using Engine.Hosting;
using Game.Tools;
using UI.Common;

namespace Game.Tests.Tools;

public sealed class ToolsTests
{
    /// <summary>
    /// Fractions are cut before the split into units, so 3599.9 gives 59m 59s and never 60s.
    /// Negative and NaN input count as zero. 90061 is 86400 + 3600 + 60 + 1, one of each unit.
    /// </summary>
    [Theory]
    [InlineData(0, "0s")]
    [InlineData(59, "59s")]
    [InlineData(59.6, "59s")]
    [InlineData(61, "1m 1s")]
    [InlineData(3599.9, "59m 59s")]
    [InlineData(3600, "1h 0m 0s")]
    [InlineData(86399.7, "23h 59m 59s")]
    [InlineData(90061, "1d 1h 1m 1s")]
    [InlineData(-5, "0s")]
    [InlineData(double.NaN, "0s")]
    public void AwayTimeTakesWholeSecondsFirst(double seconds, string expected) =>
        Assert.Equal(expected, AdditionalMethods.GetAwayTime(seconds));

    [Fact]
    public void IndexOfFindsTheFirstEqualElementOrMinusOne()
    {
        IReadOnlyList<string> list = ["a", "b", "a"];
        Assert.Equal(0, list.IndexOf("a"));
        Assert.Equal(1, list.IndexOf("b"));
        Assert.Equal(-1, list.IndexOf("c"));
    }

    [Fact]
    public void GetInterfaceFindsAnImplementingComponentAndRefusesClassTypes()
    {
        using var host = new HeadlessHost();
        ContentAssemblies.Register();
        using var logs = new BrontelCommon.Tests.Support.LogCapture();
        var item = new GameObject("Button");
        var button = item.AddComponent<InteractiveItem>();

        Assert.Same(button, item.GetInterface<IInteractiveItem>());
        Assert.Null(new GameObject("Plain").GetInterface<IInteractiveItem>());
        // The component is present, yet asking by its class gives null and logs an error; only
        // interface types are accepted.
        Assert.Null(item.GetInterface<InteractiveItem>());
        Assert.Contains("UI.Common.InteractiveItem: is not an actual interface!", logs.Errors);
    }
}
