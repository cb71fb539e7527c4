/*
 * Checks which type names content may use, in scene components, nested members and asset files. A
 * name has to resolve through ContentTypes and also fit the base type expected at that place,
 * otherwise loading throws a ContentException. The last test calls the resolver directly, without
 * a folder.
 */
using Engine.Content;
using Engine.Hosting;

namespace Engine.Tests.Content;

public class ContentTypeTests
{
    /// <summary>
    /// The rows fail in different ways: a name that is not found, a type that is found but has the
    /// wrong base (ForestFixture is an Asset, Route is no Shape), and a $type key where only a
    /// reference is allowed.
    /// </summary>
    public static TheoryData<string, string, string> Refused => new()
    {
        { "scenes/S.json", """{ "objects": [ { "components": [ { "type": "System.Diagnostics.Process" } ] } ] }""", "unknown type \"System.Diagnostics.Process\"" },
        { "scenes/S.json", """{ "objects": [ { "components": [ { "type": "Engine.Hosting.HeadlessHost" } ] } ] }""", "is not a Component" },
        { "scenes/S.json", """{ "objects": [ { "components": [ { "type": "ForestFixture" } ] } ] }""", "is not a Component" },
        { "scenes/S.json", """{ "objects": [ { "components": [ { "type": "Mover", "path": { "shape": { "type": "System.IO.FileInfo" } } } ] } ] }""", "unknown type \"System.IO.FileInfo\"" },
        { "scenes/S.json", """{ "objects": [ { "components": [ { "type": "Mover", "path": { "shape": { "type": "Route" } } } ] } ] }""", "is not a Shape" },
        { "scenes/S.json", """{ "objects": [ { "components": [ { "type": "Mover", "forest": { "$type": "System.IO.FileInfo" } } ] } ] }""", "a reference is one of" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Content_cannot_name_a_type_outside_the_registry(string path, string json, string detail)
    {
        using var folder = new ContentFolder().Write(path, json);
        using var host = new HeadlessHost();
        folder.Open();

        var error = Assert.Throws<ContentException>(() => host.Runtime.Scenes.LoadScene("S"));

        Assert.Contains(detail, error.Message);
    }

    [Theory]
    [InlineData("""{ "type": "System.Diagnostics.Process", "StartInfo": {} }""", "unknown type")]
    [InlineData("""{ "type": "MoverFixture" }""", "is not a Asset")]
    public void An_asset_file_cannot_name_a_type_outside_the_registry(string json, string detail)
    {
        using var folder = new ContentFolder().Write("assets/x.json", json);
        using var host = new HeadlessHost();
        folder.Open();

        var error = Assert.Throws<ContentException>(() => Resources.Load<Asset>("assets/x.json"));

        Assert.Contains(detail, error.Message);
        // The path has no prefix because the type key sits at the root of the asset file.
        Assert.Equal("type", error.MemberPath);
    }

    [Theory]
    [InlineData("Mover", typeof(MoverFixture))]
    [InlineData("MoverFixture", typeof(MoverFixture))]
    [InlineData("Engine.Tests.Content.MoverFixture", typeof(MoverFixture))]
    [InlineData("Engine.Content.ContentCatalog", null)]
    public void Component_types_resolve_by_alias_simple_or_full_name(string name, Type? expected)
    {
        using var host = new HeadlessHost();
        // ContentFolder.Open normally registers this assembly; no folder is opened here, so the
        // test does it itself.
        ContentTypes.Register(typeof(ContentTypeTests).Assembly);

        // A name that does not fit gives null and no exception. "Mover" works through the
        // fixture's ContentAlias attribute.
        Assert.Equal(expected, ContentTypes.Resolve(name, typeof(Component), out _));
    }
}
