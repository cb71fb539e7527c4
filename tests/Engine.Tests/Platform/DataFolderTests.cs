/*
 * Checks how the data folder is chosen and how a product name becomes a folder name. Environment
 * lookups go through a delegate, so the cases run against a dictionary and leave the real
 * environment alone.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

public class DataFolderTests
{
    /// <summary>
    /// The first usable source wins. A blank variable or empty XDG_DATA_HOME counts as unset, and a
    /// relative XDG path is passed over in favour of HOME.
    /// </summary>
    public static TheoryData<string?, string?, string?, string?, string> Cases => new()
    {
        // override, the program's variable, XDG_DATA_HOME, HOME, expected
        { "/opt/saves", "/env/dir", "/xdg", "/home/p", "/opt/saves" },
        { null, "/env/dir", "/xdg", "/home/p", "/env/dir" },
        { null, null, "/xdg", "/home/p", "/xdg/Timber Tycoon" },
        { null, "  ", "", "/home/p", "/home/p/.local/share/Timber Tycoon" },
        { null, null, "relative/xdg", "/home/p", "/home/p/.local/share/Timber Tycoon" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Resolves_override_then_variable_then_xdg_then_home(string? overridePath, string? variable, string? xdg, string? home, string expected)
    {
        var env = new Dictionary<string, string?>
        {
            ["GAME_DATA_DIR"] = variable,
            ["XDG_DATA_HOME"] = xdg,
            ["HOME"] = home,
        };
        Assert.Equal(expected, DataFolder.Resolve(overridePath, k => env.GetValueOrDefault(k), "GAME_DATA_DIR", "Timber Tycoon"));
    }

    /// <summary>
    /// Separators become underscores, so the result is a single folder name; dots inside it, as in
    /// a_.._b, are then harmless text. A name with nothing usable left becomes Game.
    /// </summary>
    [Theory]
    [InlineData("..", "Game")]
    [InlineData("../..", "_")]
    [InlineData("a/../b", "a_.._b")]
    [InlineData("  Timber  ", "Timber")]
    [InlineData("", "Game")]
    public void The_product_name_cannot_leave_its_folder(string product, string expected) =>
        Assert.Equal(expected, DataFolder.FolderName(product));
}
