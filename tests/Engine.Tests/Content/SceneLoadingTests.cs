/*
 * Checks how JSON scenes, templates and assets become live objects with their members set and
 * their references wired. The constants hold one linked set of files, which Fixture writes into a
 * ContentFolder. Each test creates a HeadlessHost before it opens the folder, then loads through
 * the runtime's scene list or through Resources and inspects the objects that come back. The using
 * declarations dispose in reverse order, so the host goes before the folder it was reading.
 */
using System.Numerics;
using Engine.Content;
using Engine.Hosting;

namespace Engine.Tests.Content;

public class SceneLoadingTests
{
    /// <summary>
    /// The order of "scenes" gives the build indices, so Boot is 0 and Game is 1. The resource key
    /// and the address both lead to the same template file as its plain path does.
    /// </summary>
    private const string Catalog = """
        {
          "scenes": ["Boot", "Game"],
          "resources": { "MonoEventsBroadcaster": "templates/tree.json" },
          "addresses": { "Location_Green": "templates/tree.json" }
        }
        """;

    /// <summary>
    /// The root's "follow" names an object id inside the template itself, so each instance must
    /// wire it to its own trunk, not to one shared between instances.
    /// </summary>
    private const string Tree = """
        {
          "name": "Tree", "id": "root", "position": [1, 0, 0],
          "components": [ { "type": "Mover", "id": "mover", "speed": 2, "follow": { "$ref": "trunk" } } ],
          "children": [ { "name": "Trunk", "id": "trunk", "components": [ { "type": "MarkerFixture", "value": 7 } ] } ]
        }
        """;

    /// <summary>
    /// Covers the kinds of member value the tests read back: numbers, vectors, hex colour, Euler
    /// angles, enum, lists, nested objects, an enum-keyed dictionary, and references to objects,
    /// files and addresses. The ids "late" and "holder" are declared further down than their first
    /// use, so wiring has to wait until the whole tree exists.
    /// </summary>
    private const string Game = """
        {
          "objects": [
            {
              "name": "World", "position": [0, 1, 2], "rotation": [0, 90, 0], "scale": [2, 2, 2],
              "components": [ {
                "type": "Engine.Tests.Content.MoverFixture", "id": "main",
                "speed": 3.5, "_laps": 4, "target": [1, 2, 3], "tint": "#FF000080", "facing": [0, 180, 0],
                "mood": "Busy", "steps": [1, 2, 3], "label": "hello",
                "partner": { "$ref": "late" }, "follow": { "$ref": "late" }, "home": { "$ref": "late" },
                "forest": { "$asset": "assets/forest.json" },
                "forests": [ { "$asset": "assets/forest.json" }, { "$asset": "assets/other.json" } ],
                "anyAssets": [ { "$asset": "assets/other.json" } ],
                "log": { "$template": "templates/tree.json" },
                "icon": { "$texture": "icons/coin.png" },
                "location": "Location_Green",
                "installers": [ { "$ref": "late" }, { "$ref": "holder/MarkerFixture" } ],
                "path": { "points": [[0, 0], [1, 1]], "shape": { "type": "Circle", "size": 2 } },
                "weights": { "Calm": 0.5, "Busy": 2 }
              } ],
              "children": [
                { "name": "Planted", "id": "planted", "template": "templates/tree.json", "position": [5, 0, 0],
                  "overrides": { "mover": { "speed": 9 }, "trunk": { "name": "Oak", "active": false } } },
                { "name": "Holder", "id": "holder", "active": false,
                  "components": [ { "type": "Mover", "id": "late", "speed": 1 }, { "type": "MarkerFixture", "value": 3 } ] }
              ]
            },
            { "name": "Second" }
          ]
        }
        """;

    /// <summary>
    /// Has no "name", so the loaded asset has to take its name from the file. Its "next" points at
    /// the other asset, which points back, and so closes a cycle.
    /// </summary>
    private const string Forest = """{ "type": "ForestFixture", "growth": 1.5, "next": { "$asset": "assets/other.json" }, "levels": [1, 2] }""";

    private const string Other = """{ "type": "ForestFixture", "name": "Pines", "growth": 0.25, "next": { "$asset": "assets/forest.json" } }""";

    /// <summary>
    /// Returns the folder unopened, so a test can chain further files with Write before it calls
    /// Open.
    /// </summary>
    private static ContentFolder Fixture() => new ContentFolder(Catalog)
        .Write("scenes/Game.json", Game)
        .Write("scenes/Boot.json", """{ "objects": [ { "name": "BootRoot" } ] }""")
        .Write("templates/tree.json", Tree)
        .Write("assets/forest.json", Forest)
        .Write("assets/other.json", Other)
        .WritePng("icons/coin.png");

    // Read ahead, every file comes from the workers' parse: the scene must build exactly as when read on demand.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_scene_builds_its_tree_with_members_set_and_references_wired(bool readAhead)
    {
        using var folder = Fixture();
        using var host = new HeadlessHost();
        folder.Open(readAhead);
        Assert.Equal(["Boot", "Game"], host.Runtime.Scenes.BuildList);

        var op = host.Runtime.Scenes.LoadSceneAsync("Game");
        Assert.True(host.RunUntil(() => op.IsDone, 1_000_000));
        var scene = op.Scene!;
        // Game is second in the catalog's scene list, hence index 1.
        Assert.Equal(1, scene.BuildIndex);
        Assert.Equal(["World", "Second"], scene.GetRootGameObjects().Select(g => g.Name));

        var world = scene.GetRootGameObjects()[0];
        Assert.Equal(new Vector3(0, 1, 2), world.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), world.Transform.LocalScale);
        Assert.Equal(90f, world.Transform.LocalEulerAngles.Y, 3);

        var main = world.GetComponent<MoverFixture>()!;
        Assert.Equal(3.5f, main.Speed);
        // Awake already saw 3.5, so members are set before Awake runs. Code that reads its
        // settings in Awake depends on this order.
        Assert.Equal(3.5f, main.SpeedSeenInAwake);
        Assert.Equal(4, main.Laps);
        Assert.Equal(new Vector3(1, 2, 3), main.Target);
        Assert.Equal(Color.FromHex("#FF000080"), main.Tint);
        // The JSON gives Euler degrees while the member is a rotation, so the value is converted
        // back to angles and compared to three decimals.
        Assert.Equal(180f, MathUtil.ToEuler(main.Facing).Y, 3);
        Assert.Equal(Mood.Busy, main.Mood);
        Assert.Equal([1, 2, 3], main.Steps);
        Assert.Equal("hello", main.Label);
        Assert.Equal(new Dictionary<Mood, float> { [Mood.Calm] = 0.5f, [Mood.Busy] = 2f }, main.Weights);
        Assert.Equal([Vector2.Zero, Vector2.One], main.Path.Points);
        Assert.Equal(2f, Assert.IsType<Circle>(main.Path.Shape).Size);

        // Forward references: "late" is declared after the component that names it.
        var holder = world.FindChild("Holder")!;
        var late = holder.GetComponent<MoverFixture>()!;
        // The same reference "late" resolves by the type of the member that receives it: the
        // component itself here, then the Transform and the GameObject of its owner in the next
        // two checks.
        Assert.Same(late, main.Partner);
        Assert.Same(holder.Transform, main.Follow);
        Assert.Same(holder, main.Home);
        // The second entry was written "holder/MarkerFixture", an object id followed by a
        // component type, which reaches a component that has no id of its own.
        Assert.Equal([late, holder.GetComponent<MarkerFixture>()!], main.Installers);
        Assert.False(holder.ActiveSelf);
        // Holder is inactive, so Awake has not run on this component and its record still reads -1
        // rather than the speed of 1 from the JSON.
        Assert.Equal(-1f, late.SpeedSeenInAwake);

        // Cross-file assets: one instance per path, cycles included.
        var forest = main.Forest!;
        Assert.Equal(1.5f, forest.Growth);
        Assert.Equal("forest", forest.Name);
        Assert.Equal("assets/forest.json", forest.Path);
        Assert.Equal("Pines", forest.Next!.Name);
        // Following "next" twice must end at the same instance. A loader that built a new asset
        // for each reference would never finish this cycle.
        Assert.Same(forest, forest.Next.Next);
        Assert.Equal([forest, forest.Next], main.Forests);
        Assert.Same(forest.Next, Assert.Single(main.AnyAssets));
        // Game.json names this asset twice and the other asset names it once more, yet its loaded
        // callback ran a single time.
        Assert.Equal(1, forest.LoadedCalls);

        Assert.Equal("templates/tree.json", main.Log!.Path);
        Assert.Equal((2, 3), (main.Icon!.Width, main.Icon.Height));
        Assert.Equal("Location_Green", main.Location!.Address);

        // Template instance: its own name and position, overrides applied, references inside it wired.
        var planted = world.FindChild("Planted")!;
        Assert.Equal(new Vector3(5, 0, 0), planted.Transform.LocalPosition);
        var plantedMover = planted.GetComponent<MoverFixture>()!;
        // The override of 9 replaces the template's speed of 2. Overrides are keyed by the ids
        // within the template, "mover" for the component and "trunk" for the child object.
        Assert.Equal(9f, plantedMover.Speed);
        var oak = planted.FindChild("Oak")!;
        Assert.False(oak.ActiveSelf);
        // The reference was written against the id "trunk", so renaming that object to Oak does
        // not break it.
        Assert.Same(oak.Transform, plantedMover.Follow);
        Assert.Equal(7, oak.GetComponent<MarkerFixture>()!.Value);
    }

    [Fact]
    public void A_file_added_in_memory_after_the_read_ahead_replaces_what_was_read()
    {
        using var folder = Fixture();
        using var host = new HeadlessHost();
        var catalog = folder.Open(readAhead: true);

        // With read-ahead on, both paths may already hold parsed content, so the added text has to
        // win over it. Growth must be 4 rather than 1.5, and the name Birch rather than Tree.
        catalog.AddFile("assets/forest.json", """{ "type": "ForestFixture", "growth": 4 }""");
        catalog.AddFile("templates/tree.json", """{ "name": "Birch" }""");

        Assert.Equal(4f, Resources.Load<ForestFixture>("assets/forest.json").Growth);
        Assert.Equal("Birch", Resources.Load<Template>("templates/tree.json").Name);
    }

    [Fact]
    public void A_template_builds_fresh_objects_each_time_from_one_parse()
    {
        using var folder = Fixture();
        using var host = new HeadlessHost();
        folder.Open();

        var template = Resources.Load<Template>("MonoEventsBroadcaster");
        // The resource key and the file path must share one Template, otherwise the same file
        // would be kept twice.
        Assert.Same(template, Resources.Load<Template>("templates/tree.json"));
        Assert.Equal("Tree", template.Name);
        // Lists the root's component types without instantiating anything. The trunk's
        // MarkerFixture is absent because it sits on a child.
        Assert.Equal([typeof(MoverFixture)], template.RootComponentTypes);

        var parent = new GameObject("Parent");
        var a = template.Instantiate(parent.Transform);
        // Changes the first instance before the second is made, so any state shared through the
        // template would show up in b as a speed of 100 or a missing Trunk.
        a.GetComponent<MoverFixture>()!.Speed = 100;
        a.FindChild("Trunk")!.Name = "Renamed";
        var b = template.Instantiate();

        Assert.NotSame(a, b);
        Assert.Same(parent.Transform, a.Transform.Parent);
        // The template's own position is kept as the local position under the given parent.
        Assert.Equal(new Vector3(1, 0, 0), a.Transform.LocalPosition);
        Assert.Equal(2f, b.GetComponent<MoverFixture>()!.Speed);
        Assert.Same(b.FindChild("Trunk")!.Transform, b.GetComponent<MoverFixture>()!.Follow);
        Assert.Equal(2f, b.GetComponent<MoverFixture>()!.SpeedSeenInAwake);
    }

    [Fact]
    public void A_code_template_registered_under_a_path_stands_in_for_a_file()
    {
        // The root has no "name" and no components, which the checks on its name and on its root
        // types below rely on.
        using var folder = Fixture().Write("templates/holder.json", """{ "children": [ { "template": "templates/code.json", "name": "FromCode" } ] }""");
        using var host = new HeadlessHost();
        folder.Open();
        // Registered after Open but before anything loads holder.json, whose child refers to this
        // path. The types are passed separately because a code template's delegate does not reveal
        // them until it runs.
        Resources.Register("templates/code.json", new Template("Code", parent =>
        {
            var go = new GameObject("Code");
            go.Transform.SetParent(parent, false);
            go.AddComponent<MarkerFixture>().Value = 5;
            return go;
        }) { RootComponentTypes = [typeof(MarkerFixture)] });
        // Two wrappers add a Mover to an instance of another template: one wraps a root without
        // components, the other wraps the code template, whose root carries a MarkerFixture.
        folder.Write("templates/wrapper.json", """{ "template": "templates/holder.json", "components": [ { "type": "Mover" } ] }""")
            .Write("templates/wrapped_code.json", """{ "template": "templates/code.json", "components": [ { "type": "Mover" } ] }""");

        var holder = Resources.Load<Template>("templates/holder.json").Instantiate();

        // A root that is an instance of another template has that template's root types after its own.
        Assert.Empty(Resources.Load<Template>("templates/holder.json").RootComponentTypes);
        Assert.Equal([typeof(MoverFixture)], Resources.Load<Template>("templates/wrapper.json").RootComponentTypes);
        Assert.Equal([typeof(MoverFixture), typeof(MarkerFixture)],
            Resources.Load<Template>("templates/wrapped_code.json").RootComponentTypes);

        // The unnamed root takes the file's name, while the child's "name" replaces the "Code" set
        // by the delegate.
        Assert.Equal("holder", holder.Name);
        Assert.Equal(5, holder.FindChild("FromCode")!.GetComponent<MarkerFixture>()!.Value);
    }

    [Fact]
    public void Scenes_load_synchronously_and_a_broken_scene_leaves_nothing_behind()
    {
        // A word where a number belongs makes the load fail after the object and component around
        // it have been reached.
        using var folder = Fixture().Write("scenes/Broken.json", """
            { "objects": [ { "name": "Half", "components": [ { "type": "Mover", "speed": "fast" } ] } ] }
            """);
        using var host = new HeadlessHost();
        folder.Open();

        var boot = host.Runtime.Scenes.LoadScene(0);
        Assert.Equal("BootRoot", Assert.Single(boot.GetRootGameObjects()).Name);

        var op = host.Runtime.Scenes.LoadSceneAsync("Broken", LoadSceneMode.Additive);
        Assert.True(host.RunUntil(() => op.IsDone, 1_000_000));
        // The asynchronous load reports failure by finishing with a null scene, whereas the
        // synchronous call below throws. In both cases Boot has to remain the active scene.
        Assert.Null(op.Scene);
        Assert.Null(host.Runtime.Scenes.GetSceneByName("Broken"));
        Assert.Same(boot, host.Runtime.Scenes.ActiveScene);
        host.RunFrames(2);

        var error = Assert.Throws<ContentException>(() => host.Runtime.Scenes.LoadScene("Broken", LoadSceneMode.Additive));
        // The message carries the JSON path of the bad value, so an author can find it in a large
        // scene.
        Assert.Contains("objects[0].components[0].speed", error.Message);
    }
}
