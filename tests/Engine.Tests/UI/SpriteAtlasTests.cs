/*
 * Tests loading a folder of PNG icons and its description file into a SpriteAtlas, and finding
 * sprites by name through SpriteLibrary. Two tests read the repository's real icons, so they
 * depend on the content folder being above the test binaries. The failure tests write a broken
 * file into a temporary folder and delete it afterwards, whether or not the assertions hold.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.UI.Sprites;

namespace Engine.Tests.UI;

public class SpriteAtlasTests
{
    /// <summary>
    /// Walks up from the test binaries until a parent holds content/icons, so it does not depend on
    /// the depth of the build output. Throws when the root is reached without a match, which gives
    /// a clearer failure than a missing sprite.
    /// </summary>
    private static string IconsFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "icons");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("content/icons not found above the test folder");
    }

    [Fact]
    public void The_game_icons_load_by_name_with_their_slices_and_aliases()
    {
        using var host = new HeadlessHost();
        var atlas = SpriteAtlas.LoadFolder(IconsFolder());
        SpriteLibrary.Current.Add(atlas);

        string[] needed = ["icon_coins", "icon_money", "icon_logs", "icon_woodcutter", "icon_truck", "icon_booster_clock",
            "icon_booster_speed", "icon_booster_x2", "icon_settings", "icon_close", "panel_rounded", "button", "coins_icon"];
        Assert.All(needed, name => Assert.NotNull(SpriteLibrary.Current.GetSprite(name)));
        // "coins_icon" is an alias, so both names must lead to the same sprite object and not to a
        // copy.
        Assert.Same(atlas.GetSprite("icon_coins"), SpriteLibrary.Current.GetSprite("coins_icon"));
        var panel = atlas.GetSprite("panel_rounded")!;
        // Borders of 24 on each side of a 64 pixel sprite leave a middle of 16 pixels to stretch.
        Assert.Equal(new Vector4(24, 24, 24, 24), panel.Border);
        Assert.Equal(new Vector2(64, 64), panel.Size);
        Assert.Null(SpriteLibrary.Current.GetSprite("no_such_icon"));
    }

    [Theory]
    [InlineData("{ \"borders\": { \"panel\": [1, 2, 3] } }", "borders.panel")]
    [InlineData("{ \"aliases\": { \"x\": 5 } }", "aliases.x")]
    [InlineData("{ \"aliases\": { \"x\": \"missing\" } }", "'missing'")]
    [InlineData("{ not json", "atlas.json")]
    public void A_broken_atlas_description_names_the_file_and_the_entry(string json, string named)
    {
        var folder = Directory.CreateTempSubdirectory("atlas").FullName;
        try
        {
            // The cases are a border with three numbers, an alias whose value is not a string, an
            // alias to a sprite that does not exist, and text that is not JSON. The error must
            // also contain the folder, so that the broken atlas can be found.
            File.WriteAllText(Path.Combine(folder, SpriteAtlas.DescriptionFile), json);

            var error = Assert.Throws<InvalidDataException>(() => SpriteAtlas.LoadFolder(folder));

            Assert.Contains(named, error.Message);
            Assert.Contains(folder, error.Message);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_file_that_is_not_a_png_is_refused_with_its_path()
    {
        var folder = Directory.CreateTempSubdirectory("atlas").FullName;
        try
        {
            // The extension gets the file picked up, and its contents then fail as a PNG.
            File.WriteAllText(Path.Combine(folder, "fake.png"), "GIF89a not a png at all");

            var error = Assert.Throws<InvalidDataException>(() => SpriteAtlas.LoadFolder(folder));

            Assert.Contains("fake.png", error.Message);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void An_image_named_by_sprite_finds_it_once_the_atlas_has_loaded()
    {
        using var host = new HeadlessHost();
        var image = new GameObject("coin").AddComponent<Engine.UI.Image>();
        image.SpriteName = "icon_coins";
        Assert.Null(image.Sprite);

        // LoadIcons takes the folder that contains "icons", hence the step up to the parent. The
        // image is not touched again: the name set earlier has to resolve once the sprites are
        // there.
        Assert.True(SpriteLibrary.Current.LoadIcons(Path.GetDirectoryName(IconsFolder())!));

        Assert.Equal("icon_coins", image.Sprite?.Name);
    }
}
