/*
 * Checks that faulty content is reported with the file, the member path and the problem, for
 * scenes, for the catalogue manifest and for lookups. Rows of bad JSON are written into a
 * temporary ContentFolder, opened under a fresh host and loaded, and the ContentException is then
 * inspected. Scene rows run twice, with and without read-ahead, and must give the same report both
 * ways. The expected texts are parts of real messages, so rewording a message in the engine means
 * changing the rows here.
 */
using Engine.Content;
using Engine.Hosting;

namespace Engine.Tests.Content;

public class ContentErrorTests
{
    /// <summary>
    /// Wraps the components in one object, so member paths start with objects[0].components[0]. Its
    /// id "a" is also used by rows: "a/MarkerFixture" finds the object but no such component, and a
    /// component with id "a" is a duplicate. With $$, single braces are literal and only the double
    /// ones interpolate.
    /// </summary>
    private static string Scene(string components) =>
        $$"""{ "objects": [ { "name": "A", "id": "a", "components": [ {{components}} ] } ] }""";

    /// <summary>
    /// Each row holds the scene JSON, a part of the expected member path and a part of the expected
    /// message. The rows depend on the extra files written by
    /// A_bad_scene_names_its_file_and_member: bad.json, t.json and self.json.
    /// </summary>
    public static TheoryData<string, string, string> BadScenes => new()
    {
        { "{ \"objects\": [ { \"name\": ", "", "malformed JSON" },
        { Scene("""{ "type": "Mover", "speed": "fast" }"""), "objects[0].components[0].speed", "cannot convert \"fast\" to Single" },
        { Scene("""{ "type": "Mover", "steps": [1, "two"] }"""), "objects[0].components[0].steps[1]", "cannot convert \"two\" to Int32" },
        { Scene("""{ "type": "Mover", "steps": [1.5] }"""), "objects[0].components[0].steps[0]", "not a whole number" },
        { Scene("""{ "type": "Mover", "mood": "Sleepy" }"""), "objects[0].components[0].mood", "Calm, Busy" },
        { Scene("""{ "type": "Mover", "target": [1, 2] }"""), "objects[0].components[0].target", "expected 3 numbers" },
        { Scene("""{ "type": "Mover", "tint": "red" }"""), "objects[0].components[0].tint", "#RRGGBB" },
        { Scene("""{ "type": "Mover", "sped": 1 }"""), "objects[0].components[0].sped", "unknown member \"sped\" of MoverFixture" },
        { Scene("""{ "type": "Mover", "SpeedSeenInAwake": 1 }"""), "objects[0].components[0].SpeedSeenInAwake", "unknown member" },
        { Scene("""{ "type": "Mover", "partner": { "$ref": "nobody" } }"""), "objects[0].components[0].partner", "dangling reference \"nobody\"" },
        { Scene("""{ "type": "Mover", "partner": { "$ref": "a/MarkerFixture" } }"""), "objects[0].components[0].partner", "has no MarkerFixture" },
        { Scene("""{ "type": "Mover", "partner": "a" }"""), "objects[0].components[0].partner", "expected { \"$ref\": \"id\" }" },
        { Scene("""{ "type": "Mover", "forest": { "$asset": "assets/none.json" } }"""), "objects[0].components[0].forest", "missing file \"assets/none.json\"" },
        { Scene("""{ "type": "Mover", "forest": { "$asset": "../outside.json" } }"""), "objects[0].components[0].forest", "not a path inside the content folder" },
        { Scene("""{ "type": "Mover", "forest": { "$asset": "assets/bad.json" } }"""), "growth", "assets/bad.json" },
        { Scene("""{ "type": "Mover", "forest": { "$template": "templates/t.json" } }"""), "objects[0].components[0].forest", "does not fit ForestFixture" },
        { Scene("""{ "type": "Mover", "path": { "shape": { "size": 1 } } }"""), "objects[0].components[0].path.shape", "Shape is abstract" },
        { Scene("""{ "type": "Mover", "path": { "shape": { "type": "Circle", "size": [] } } }"""), "objects[0].components[0].path.shape.size", "cannot convert [] to Single" },
        { Scene("""{ "type": "Ghost" }"""), "objects[0].components[0].type", "unknown type \"Ghost\"" },
        { Scene("""{ "type": "Mover", "id": "a" }"""), "objects[0].components[0].id", "duplicate id \"a\"" },
        { """{ "objects": [ { "name": "A", "colour": 1 } ] }""", "objects[0].colour", "unknown key \"colour\"" },
        { """{ "objects": [ { "template": "templates/none.json" } ] }""", "objects[0].template", "missing file \"templates/none.json\"" },
        { """{ "objects": [ { "template": "templates/self.json" } ] }""", "template", "contains itself" },
        { """{ "objects": [ { "template": "templates/t.json", "overrides": { "x": { "speed": 1 } } } ] }""", "objects[0].overrides.x", "dangling reference \"x\"" },
    };

    // Each case read on demand and read ahead by the catalogue's workers: a fault met ahead is reported by the load.
    public static TheoryData<string, string, string, bool> BadScenesEitherWay()
    {
        var data = new TheoryData<string, string, string, bool>();
        foreach (var row in BadScenes)
        {
            // Doubles the rows: the 24 bad scenes become 48 cases.
            foreach (var readAhead in new[] { false, true })
            {
                // Enumerating the rows gives untyped values, hence the casts back to string.
                data.Add((string)row[0], (string)row[1], (string)row[2], readAhead);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(BadScenesEitherWay))]
    public void A_bad_scene_names_its_file_and_member(string json, string memberPath, string detail, bool readAhead)
    {
        // These files exist so that a row fails for its intended reason: t.json is a valid
        // template of the wrong kind, self.json includes itself, and bad.json has text where
        // growth needs a number.
        using var folder = new ContentFolder("""{ "scenes": ["Bad"] }""")
            .Write("scenes/Bad.json", json)
            .Write("assets/bad.json", """{ "type": "ForestFixture", "growth": "lots" }""")
            .Write("templates/t.json", """{ "name": "T", "components": [ { "type": "MarkerFixture" } ] }""")
            .Write("templates/self.json", """{ "children": [ { "template": "templates/self.json" } ] }""");
        using var host = new HeadlessHost();
        // Opening must succeed even when read-ahead meets the bad file; the exception is expected
        // only from LoadScene below.
        folder.Open(readAhead);

        var error = Assert.Throws<ContentException>(() => host.Runtime.Scenes.LoadScene("Bad"));

        Assert.Contains(detail, error.Message);
        // A part is enough, because the fault may lie in another file. For assets/bad.json the
        // member is growth inside the asset, and the message names the asset file and not the
        // scene.
        Assert.Contains(memberPath, error.MemberPath);
        Assert.EndsWith(".json", error.File);
        Assert.StartsWith(folder.Root, error.File);
        // A failed load must leave nothing behind: no object from the broken scene may stay in the
        // active scene.
        Assert.Empty(host.Runtime.Scenes.ActiveScene.GetRootGameObjects());
    }

    [Fact]
    public void The_message_reads_file_then_member_then_problem()
    {
        // The fault sits in the second component, so the path has to say components[1]. Game is
        // not in the manifest's scene list, yet LoadScene still reads scenes/Game.json.
        using var folder = new ContentFolder().Write("scenes/Game.json", Scene("""{ "type": "Mover" }, { "type": "Mover", "speed": "fast" }"""));
        using var host = new HeadlessHost();
        folder.Open();

        var error = Assert.Throws<ContentException>(() => host.Runtime.Scenes.LoadScene("Game"));

        Assert.Equal($"{folder.Root}/scenes/Game.json: objects[0].components[1].speed: cannot convert \"fast\" to Single", error.Message);
    }

    /// <summary>
    /// The member path must match exactly here. List entries are named by index, so the repeated
    /// "Boot" is reported at scenes[1], the second one; map entries are named by key, as in
    /// resources.X.
    /// </summary>
    public static TheoryData<string, string> BadCatalogs => new()
    {
        { """{ "scenes": "Boot" }""", "scenes" },
        { """{ "scenes": ["Boot", "Boot"] }""", "scenes[1]" },
        { """{ "scenes": ["../Boot"] }""", "scenes[0]" },
        { """{ "resources": { "X": "/etc/passwd" } }""", "resources.X" },
        { """{ "addresses": { "Y": 3 } }""", "addresses.Y" },
        { """{ "sceneList": [] }""", "sceneList" },
    };

    [Theory]
    [MemberData(nameof(BadCatalogs))]
    public void A_bad_catalogue_names_the_entry(string json, string memberPath)
    {
        using var folder = new ContentFolder(json);
        using var host = new HeadlessHost();

        // The manifest is checked on opening, so the fault appears before anything is loaded. The
        // method group binds to the Open overload without parameters.
        var error = Assert.Throws<ContentException>(folder.Open);

        Assert.Equal(memberPath, error.MemberPath);
        Assert.EndsWith("catalog.json", error.File);
    }

    [Fact]
    public void Missing_resources_and_files_are_reported()
    {
        using var folder = new ContentFolder();
        using var host = new HeadlessHost();
        Assert.Contains("catalog.json: file not found", Assert.Throws<ContentException>(() => ContentCatalog.Open(folder.Root + "/nowhere")).Message);
        folder.Open();

        // For a missing file TryLoad returns false where Load would throw.
        Assert.False(Resources.TryLoad<ForestFixture>("assets/none.json", out _));
        Assert.Contains("no resource \"Nothing\"", Assert.Throws<ContentException>(() => Resources.Load<Template>("Nothing")).Message);
        // A path that climbs out of the folder, passed by calling code, gives an
        // ArgumentException; the same mistake inside a content file gives a ContentException.
        // Assert.Throws demands the exact type, so the two cannot be swapped.
        Assert.Throws<ArgumentException>(() => Resources.Load<Template>("../../etc/passwd"));
    }
}
