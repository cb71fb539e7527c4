/*
 * Checks the identity of loaded assets: one instance for each file, what a shallow copy shares,
 * and how registered values take precedence. All tests load ForestFixture objects from a small
 * folder in which forest.json points to next.json. The host comes before folder.Open, because
 * opened catalogues and registered values last only as long as their runtime.
 */
using Engine.Content;
using Engine.Hosting;

namespace Engine.Tests.Content;

public class AssetTests
{
    private static ContentFolder Fixture() => new ContentFolder("""{ "resources": { "Forest": "assets/forest.json" } }""")
        .Write("assets/forest.json", """{ "type": "ForestFixture", "growth": 2, "levels": [1, 2], "next": { "$asset": "assets/next.json" } }""")
        .Write("assets/next.json", """{ "type": "ForestFixture", "growth": 3 }""");

    [Fact]
    public void One_path_gives_one_instance_whether_named_by_resource_path_or_file()
    {
        using var folder = Fixture();
        using var host = new HeadlessHost();
        folder.Open();

        var byResource = Resources.Load<ForestFixture>("Forest");
        var byFile = Resources.Load<ForestFixture>("assets/forest.json");
        // The path is normalised before lookup: the leading "./" and the doubled slash still lead
        // to assets/forest.json.
        var byBase = Resources.Load<Asset>("./assets//forest.json");

        Assert.Same(byResource, byFile);
        Assert.Same(byResource, byBase);
        Assert.Same(byResource.Next, Resources.Load<ForestFixture>("assets/next.json"));
        // Three loads of the same file run OnLoaded once, so later loads come from the cache.
        Assert.Equal(1, byResource.LoadedCalls);
        Assert.Contains("is a ForestFixture, not a SpeedFixture", Assert.Throws<ContentException>(() => Resources.Load<SpeedFixture>("Forest")).Message);
    }

    [Fact]
    public void A_shallow_copy_shares_referenced_assets_but_not_listeners()
    {
        using var folder = Fixture();
        using var host = new HeadlessHost();
        folder.Open();
        var original = Resources.Load<ForestFixture>("Forest");
        var heard = 0;
        original.Changed += () => heard++;

        var copy = original.ShallowCopy<ForestFixture>();
        copy.Growth = 10;
        // RaiseChanged invokes the event without a null check, so the copy must hold a non-null
        // delegate as well as lack the original's listener.
        copy.RaiseChanged();

        Assert.NotSame(original, copy);
        Assert.Same(original.Next, copy.Next);
        Assert.Same(original.Levels, copy.Levels);
        Assert.Equal(2f, original.Growth);
        Assert.Equal(("forest", "assets/forest.json"), (copy.Name, copy.Path));
        Assert.Equal(0, heard);
        original.RaiseChanged();
        Assert.Equal(1, heard);
    }

    [Fact]
    public void Registered_values_win_over_files_and_runtimes_do_not_share_them()
    {
        using var folder = Fixture();
        var made = new ForestFixture { Growth = 42 };
        using (var host = new HeadlessHost())
        {
            folder.Open();
            Resources.Register("Forest", made);
            Resources.Register("assets/next.json", made);
            Assert.Same(made, Resources.Load<ForestFixture>("Forest"));
            // Registering "Forest" does not cover the file path, so forest.json is still read from
            // disk. Its $asset reference, however, finds the registered value and not the file
            // with growth 3.
            Assert.Same(made, Resources.Load<ForestFixture>("assets/forest.json").Next);
        }

        // The first host has been disposed by now. The folder is opened again for the new runtime,
        // where "Forest" leads to the file once more.
        using var next = new HeadlessHost();
        folder.Open();
        Assert.NotSame(made, Resources.Load<ForestFixture>("Forest"));
    }

    private sealed class SpeedFixture : Asset;
}
