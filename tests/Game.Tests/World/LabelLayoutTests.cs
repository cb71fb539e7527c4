/*
 * Checks where the world's labels and images land on screen, at several window sizes and camera
 * positions. The tests set the screen size, scroll the camera if asked, draw the screen layers
 * through a renderer that shows nothing, and then read the rectangles the elements kept from that
 * drawing. That order matters, as the rectangles belong to the last draw, and it all happens
 * inside one frame. Overlap decides what counts as covering, and ScreenRect gives the trucks
 * comparable rectangles.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI.World;
using Game.Cameras;

namespace Game.Tests.World;

/// <summary>The world's labels on the default location, as a player sees them: none covers another.</summary>
public sealed class LabelLayoutTests
{
    /// <summary>
    /// Width, height and scroll. A null scroll leaves the camera at its opening view; 0 and 1 are
    /// the two ends of its line.
    /// </summary>
    public static TheoryData<int, int, float?> Views => new()
    {
        { 540, 960, null },
        { 540, 960, 0f },
        { 540, 960, 1f },
        { 338, 600, null },
        { 338, 600, 0f },
        { 338, 600, 1f },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void NoLabelCoversAnotherInTheOpeningViewAndAtBothEndsOfTheCameraLine(int width, int height, float? scroll)
    {
        using var game = new GameSceneFixture();
        Assert.True(game.RunUntilLoaded());
        game.Host.RunSeconds(0.5f);
        AssertNoOverlaps(game, width, height, scroll);
    }

    // The factory truck's billboard beside the logs holder's, while it loads the first forest's money.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(338, 600)]
    public void TheFactoryTrucksMoneyStaysClearOfThePilesWhileItLoads(int width, int height)
    {
        using var game = new GameSceneFixture();
        Assert.True(game.RunUntilLoaded());
        var truck = game.World.Location!.FactoryTruck!;
        // Waits for the truck to be loading while the first holder still has money, so that both
        // billboards have something to show. The next wait, of 5 s, lasts until some money has
        // reached the truck.
        Assert.True(game.RunUntil(() => truck.ActivitiesManager?.CurrentActivityType == Game.AI.AIActivities.Load &&
                                        game.World.Location!.Levels[0].LogsHolder!.Money.Value > 0f, 30));
        Assert.True(game.RunUntil(() => truck.Money.Value > 0f, 5), "the truck took no money");
        var labels = AssertNoOverlaps(game, width, height, null);
        // A pass without overlaps would mean little if either billboard were missing, so both must
        // be among the labels drawn.
        Assert.Contains(labels, l => l.Contains("FactoryTruck/Billboard", StringComparison.Ordinal));
        Assert.Contains(labels, l => l.Contains("Level0/LogsHolder/Billboard", StringComparison.Ordinal));
    }

    /// <summary>Checks the labels that show; returns their names.</summary>
    private static List<string> AssertNoOverlaps(GameSceneFixture game, int width, int height, float? scroll)
    {
        var labels = new List<(string Name, RectF Rect)>();
        // The rectangles are collected in a list filled within the frame and compared afterwards,
        // outside it.
        game.OnMainThread(() =>
        {
            Screen.SetSize(new Vector2(width, height));
            if (scroll is { } value)
            {
                game.GameContainer.Resolve<CameraController>().ScrollTo(value);
            }

            DrawScreen(new Vector2(width, height));
            // Only what shows counts: the world's part of the screen clips the labels.
            var view = Camera.Main!.PixelRect;
            // Labels that share no more than a pixel's strip with the view are dropped, so two
            // labels colliding off screen are no fault.
            labels.AddRange(DrawnLabels(game).Where(l => Overlap(l.Rect, view)));
        });

        // With no labels the pair check below would find nothing wrong and pass.
        Assert.NotEmpty(labels);
        var overlaps = new List<string>();
        for (var i = 0; i < labels.Count; i++)
        {
            // Each pair is compared once, as overlap is the same in both directions.
            for (var j = i + 1; j < labels.Count; j++)
            {
                if (Overlap(labels[i].Rect, labels[j].Rect))
                {
                    overlaps.Add($"{labels[i].Name} {labels[i].Rect} and {labels[j].Name} {labels[j].Rect}");
                }
            }
        }

        Assert.True(overlaps.Count == 0, string.Join("\n", overlaps));
        return labels.Select(l => l.Name).ToList();
    }

    [Fact]
    public void LabelsStayReadableInASmallWindow()
    {
        using var game = new GameSceneFixture();
        Assert.True(game.RunUntilLoaded());
        var heights = new List<float>();
        game.OnMainThread(() =>
        {
            Screen.SetSize(new Vector2(338, 600));
            DrawScreen(new Vector2(338, 600));
            // DrawnLabels starts the names of texts with "text" and of images with "image", so
            // this keeps texts only.
            heights.AddRange(DrawnLabels(game).Where(l => l.Name.StartsWith("text", StringComparison.Ordinal)).Select(l => l.Rect.Height));
        });

        Assert.NotEmpty(heights);
        // Half a pixel of slack is allowed below the least size. The smallest height decides, so a
        // single label that is too small fails the test.
        Assert.True(heights.Min() >= WorldText.DefaultMinScreenSize - 0.5f, $"the smallest label is {heights.Min():0.#} px high");
    }

    // Whole inside the world's part of the screen, never over a parked log truck, at the opening view and both ends.
    [Theory]
    [InlineData(null)]
    [InlineData(0f)]
    [InlineData(1f)]
    public void LabelsLieWhollyInsideTheViewAndOffTheParkedTrucks(float? scroll)
    {
        using var game = new GameSceneFixture();
        Assert.True(game.RunUntilLoaded());
        game.Host.RunSeconds(0.5f);
        var faults = new List<string>();
        game.OnMainThread(() =>
        {
            Screen.SetSize(new Vector2(540, 960));
            if (scroll is { } value)
            {
                game.GameContainer.Resolve<CameraController>().ScrollTo(value);
            }

            DrawScreen(new Vector2(540, 960));
            var camera = Camera.Main!;
            var view = camera.PixelRect;
            // ScreenRect may return null for a truck. The height pattern below drops those too,
            // which is why the rectangle can be read without a check later on.
            var trucks = game.World.Location!.Levels.Select(l => (Name: l.GameObject.Name, Rect: ScreenRect(camera, l.Truck!.Agent!.Transform)))
                // Far trucks shrink with the world while labels keep their least size: only trucks drawn large
                // enough to make out count.
                .Where(t => t.Rect is { Height: > 32f }).ToList();
            foreach (var (name, rect) in DrawnLabels(game))
            {
                // True when a label passes any edge of the view by more than half a pixel.
                if (rect.X < view.X - 0.5f || rect.Y < view.Y - 0.5f || rect.X + rect.Width > view.X + view.Width + 0.5f ||
                    rect.Y + rect.Height > view.Y + view.Height + 0.5f)
                {
                    // Only a label partly in view is cut. In a view from X 0 to 540, one at 530
                    // with a width of 40 ends at 570 and is a fault if it also lies within the
                    // view's height; one starting at 600 is simply out of sight.
                    if (Overlap(rect, view))
                    {
                        faults.Add($"{name} {rect} is cut by the edge of the view {view}");
                    }

                    // Labels that cross or lie beyond the edge are not compared with the trucks.
                    continue;
                }

                foreach (var truck in trucks.Where(t => Overlap(rect, t.Rect!.Value)))
                {
                    faults.Add($"{name} {rect} covers the truck of {truck.Name} {truck.Rect}");
                }
            }
        });

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // A sale's text flies up at its store: shown whole while the store is in view, left out when it is far outside.
    [Fact]
    public void ASalesTextShowsWholeAtTheStoreAndNotAtTheFarEnd()
    {
        using var game = new GameSceneFixture();
        Assert.True(game.RunUntilLoaded());
        var truck = game.World.Location!.StoreTrucksManager!.Trucks[0];
        var billboard = truck.GetComponentInChildren<global::UI.InWorld.StoreTruckBillboardController>()!;
        var shown = new Dictionary<float, RectF?>();
        // The same truck and text are used at both ends, so the camera's position is what differs
        // between the two results.
        foreach (var end in new[] { 0f, 1f })
        {
            game.OnMainThread(() =>
            {
                Screen.SetSize(new Vector2(540, 960));
                game.GameContainer.Resolve<CameraController>().ScrollTo(end);
                billboard.ShowIncome("12.5");
            });
            // Gives the text 0.3 s to appear and start rising before it is looked up.
            game.Host.RunSeconds(0.3f);
            game.OnMainThread(() =>
            {
                DrawScreen(new Vector2(540, 960));
                // The cast to a nullable rectangle makes FirstOrDefault return null when nothing
                // matches; without it a missing text would look like a rectangle of zeros.
                shown[end] = DrawnLabels(game).Where(l => l.Name.Contains("12.5", StringComparison.Ordinal))
                    .Select(l => (RectF?)l.Rect).FirstOrDefault();
                var view = Camera.Main!.PixelRect;
                // A text that is not drawn is accepted here, and the two checks after the loop say
                // at which end that is right. One that is drawn must lie inside the view exactly,
                // without slack.
                if (shown[end] is { } rect)
                {
                    Assert.True(rect.X >= view.X && rect.Y >= view.Y && rect.X + rect.Width <= view.X + view.Width &&
                                rect.Y + rect.Height <= view.Y + view.Height, $"the sale's text {rect} is cut by the view {view}");
                }
            });
        }

        Assert.NotNull(shown[0f]);
        Assert.Null(shown[1f]);
    }

    // Rising toward the camera must not swell the sale's text: it keeps the height on screen it left the truck with.
    [Fact]
    public void ASalesTextKeepsItsSizeOnScreenAsItRisesAndFades()
    {
        using var game = new GameSceneFixture();
        Assert.True(game.RunUntilLoaded());
        var truck = game.World.Location!.StoreTrucksManager!.Trucks[0];
        var billboard = truck.GetComponentInChildren<global::UI.InWorld.StoreTruckBillboardController>()!;
        game.OnMainThread(() =>
        {
            Screen.SetSize(new Vector2(540, 960));
            game.GameContainer.Resolve<CameraController>().ScrollTo(0f);
            billboard.ShowIncome("12.5");
        });
        var heights = new List<float>();
        // Its first 0.8 s, about 10 of its 13 metres (higher up it passes under the gift button and is left out).
        foreach (var step in new[] { 0.05f, 0.35f, 0.35f })
        {
            game.Host.RunSeconds(step);
            game.OnMainThread(() =>
            {
                DrawScreen(new Vector2(540, 960));
                var rect = DrawnLabels(game).Where(l => l.Name.Contains("12.5", StringComparison.Ordinal))
                    .Select(l => (RectF?)l.Rect).FirstOrDefault();
                // Checked at each step, since a text that vanished early would otherwise leave
                // fewer heights to compare. The count in the message is the number of earlier
                // successes.
                Assert.True(rect is not null, $"the sale's text is not drawn {heights.Count} steps in");
                heights.Add(rect.Value.Height);
            });
        }

        // The first height is the measure for the others: from 20 px, the range 18 to 22 px
        // passes.
        Assert.True(heights.Max() <= heights[0] * 1.1f && heights.Min() >= heights[0] * 0.9f,
            $"the sale's text changed its height as it flew: {string.Join(", ", heights)} px");
    }

    /// <summary>
    /// Finds the screen rectangle around a body by projecting the corners of a unit cube placed by
    /// each active mesh renderer's transform. This fits meshes that fill the cube from -0.5 to 0.5
    /// on each axis. Null means there is no usable rectangle.
    /// </summary>
    private static RectF? ScreenRect(Camera camera, Transform body)
    {
        var points = new List<Vector2>();
        foreach (var renderer in body.GameObject.GetComponentsInChildren<MeshRenderer>(false))
        {
            for (var i = 0; i < 8; i++)
            {
                // The three low bits of i choose the side on X, Y and Z: 5 is binary 101 and gives
                // (0.5, -0.5, 0.5), so 0 to 7 visit all eight corners.
                var corner = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
                var p = camera.WorldToScreenPoint(renderer.Transform.TransformPoint(corner));
                // A corner at or behind the camera has no meaningful screen position, so one such
                // corner rules out the whole body.
                if (p.Z <= 0f)
                {
                    return null;
                }

                points.Add(new Vector2(p.X, p.Y));
            }
        }

        // Aggregate throws on an empty list, so a body without active mesh renderers must leave
        // here.
        if (points.Count == 0)
        {
            return null;
        }

        var min = points.Aggregate(Vector2.Min);
        var max = points.Aggregate(Vector2.Max);
        return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private static void DrawScreen(Vector2 size)
    {
        // Text measured about as wide as the window's fonts draw it.
        var renderer = new NullRenderer2D(size, 0.6f);
        // Layers are drawn from the lowest sort order up, so later ones can take account of what
        // came before. ToList fixes the set first, so a layer that registers or leaves while
        // drawing can't disturb the loop.
        foreach (var layer in RenderRegistry.Current.ScreenLayers.OrderBy(l => l.SortOrder).ToList())
        {
            layer.DrawScreen(renderer);
        }
    }

    /// <summary>
    /// Returns the active elements that have a rectangle from the last draw, so it needs DrawScreen
    /// first. The sequence is lazy: callers should read it to the end inside the same frame.
    /// </summary>
    private static IEnumerable<(string Name, RectF Rect)> DrawnLabels(GameSceneFixture game)
    {
        var scene = game.Host.Runtime.Scenes.GetSceneByName("Game")!;
        foreach (var element in scene.FindComponents<WorldUiElement>(false))
        {
            if (element.DrawnRect is { } rect)
            {
                // An element that is not a text is taken to be an image; a third kind would fail
                // at this cast.
                var what = element is WorldText text ? $"text '{text.Value}'" : $"image {((WorldImage)element).SpriteName}";
                yield return ($"{what} of {Path(element.Transform)}", rect);
            }
        }
    }

    /// <summary>
    /// Builds the path upward but leaves out the topmost object: Billboard under LogsHolder under
    /// Level0 under a root gives "Level0/LogsHolder/Billboard". An object directly below the root,
    /// or the root itself, gives just its own name.
    /// </summary>
    private static string Path(Transform t) => t.Parent is { } parent && parent.Parent is not null ? $"{Path(parent)}/{t.GameObject.Name}" : t.GameObject.Name;

    // Rectangles that share more than a pixel's strip overlap; touching edges do not.
    private static bool Overlap(RectF a, RectF b) =>
        MathF.Min(a.X + a.Width, b.X + b.Width) - MathF.Max(a.X, b.X) > 1f &&
        MathF.Min(a.Y + a.Height, b.Y + b.Height) - MathF.Max(a.Y, b.Y) > 1f;
}
