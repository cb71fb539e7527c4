/*
 * Places the whole diorama in one pass, with the world group as parent of the scenery, so its
 * positions are relative to that group at the origin. Movement comes from components on the
 * objects, such as the Shuttle that drives the truck, and the title is a separate object that
 * draws on the screen.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace App.Demo;

/// <summary>A small diorama built in code: a forest by a river, a sawmill, a woodcutter at work and a log truck.</summary>
internal static class WorldDemo
{
    public static void Build(Scene scene)
    {
        DemoStage.CameraAndSun(new Vector3(0, 19, -12), new Vector3(0, 0, 7.5f));

        var world = Shapes.Group("World", Vector3.Zero);
        var w = world.Transform;
        Shapes.Add(w, "Ground", PrimitiveMesh.Plane, "#7FBF4D", new(0, 0, 5), new(30, 1, 44));
        // Raised by 0.02 so that it does not share a plane with the ground, which would make the
        // two flicker.
        Shapes.Add(w, "River", PrimitiveMesh.Plane, "#3FA7D6", new(0, 0.02f, 15.5f), new(30, 1, 3.2f));
        Shapes.Add(w, "Road", PrimitiveMesh.Box, "#8A8F98", new(4.5f, 0.03f, 4), new(2.4f, 0.06f, 30));
        Shapes.Add(w, "Bridge", PrimitiveMesh.Box, "#9B7653", new(4.5f, 0.12f, 15.5f), new(2.8f, 0.2f, 4f));

        var trees = Shapes.Group("Forest", Vector3.Zero, w);
        // The fixed seed gives the same forest on each run. Draws are taken in order, x, z and
        // then size, and the stump skips the size, so moving it shifts the values of later trees.
        var random = new Random(7);
        for (var row = 0; row < 5; row++)
        {
            for (var col = 0; col < 4; col++)
            {
                var at = new Vector3(-7.5f + col * 2.2f + (float)random.NextDouble() * 0.6f, 0, -3 + row * 2.6f + (float)random.NextDouble() * 0.8f);
                if (row == 1 && col == 2)
                {
                    Props.Stump(trees.Transform, at);
                    continue;
                }

                Props.Tree(trees.Transform, at, 0.85f + (float)random.NextDouble() * 0.35f);
            }
        }

        Props.Woodcutter(w, new Vector3(-2.3f, 0, 0.8f), yaw: -90);
        Props.LogPile(w, new Vector3(2.2f, 0, 6.5f));
        Props.Sawmill(w, new Vector3(-1.5f, 0, 11.5f));
        Props.Truck(w, new Vector3(4.5f, 0, 2)).AddComponent<Shuttle>();

        new GameObject("Title").AddComponent<TitleBanner>();
    }
}
