/*
 * Checks which log messages yield a screenshot path to remove. The path comes back as written,
 * absolute or relative, while a different file name, letters in place of the digits, another
 * prefix or a failure message gives null.
 */
namespace Engine.Raylib.Tests;

public sealed class RaylibLogTests
{
    [Theory]
    [InlineData("SYSTEM: [/home/me/game/screenshot000.png] Screenshot taken successfully", "/home/me/game/screenshot000.png")]
    [InlineData("SYSTEM: [./screenshot012.png] Screenshot taken successfully", "./screenshot012.png")]
    [InlineData("SYSTEM: [/data/timber-20260101.png] Screenshot taken successfully", null)]
    [InlineData("SYSTEM: [/home/me/screenshotABC.png] Screenshot taken successfully", null)]
    [InlineData("FILEIO: [/home/me/screenshot000.png] File saved successfully", null)]
    [InlineData("SYSTEM: [/home/me/screenshot000.png] Screenshot could not be saved", null)]
    public void Only_the_backends_own_f12_screenshot_is_picked_out_for_removal(string message, string? path) =>
        Assert.Equal(path, RaylibLog.BackendScreenshotPath(message));
}
