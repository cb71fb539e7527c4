/*
 * Builds the diorama's scenery out of coloured primitives through Shapes. Most props start with an
 * empty group placed under the given parent, and their pieces are added in the group's local
 * space, so moving or turning the group carries the whole prop. The stump is a single piece and
 * goes straight under the parent. Woodcutter and Truck hand their group back so that the caller
 * can go on working with it, while the other props return nothing. No state is kept between calls.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace App.Demo;

/// <summary>The trees, buildings, people and vehicles of the demo diorama.</summary>
internal static class Props
{
    public static void Tree(Transform parent, Vector3 at, float size)
    {
        // The yaw comes from the position, so a tree faces the same way on each run while
        // neighbours differ: x = 2 gives 74 degrees, x = 3 gives 111.
        var tree = Shapes.Group("Tree", at, parent, yaw: at.X * 37f);
        // Heights and scales both carry the size factor, so the parts keep touching at any size.
        // The centre at 0.45 is half the 0.9 height, which rests the trunk on the ground.
        Shapes.Add(tree.Transform, "Trunk", PrimitiveMesh.Cylinder, "#7A5230", new(0, 0.45f * size, 0), new Vector3(0.32f, 0.9f, 0.32f) * size);
        Shapes.Add(tree.Transform, "Crown", PrimitiveMesh.Cone, "#2F7D32", new(0, 1.45f * size, 0), new Vector3(1.5f, 1.4f, 1.5f) * size);
        Shapes.Add(tree.Transform, "Top", PrimitiveMesh.Cone, "#3E9B3A", new(0, 2.25f * size, 0), new Vector3(1.05f, 1.1f, 1.05f) * size);
    }

    public static void Stump(Transform parent, Vector3 at)
    {
        Shapes.Add(parent, "Stump", PrimitiveMesh.Cylinder, "#8C6239", at + new Vector3(0, 0.15f, 0), new(0.42f, 0.3f, 0.42f));
    }

    public static void LogPile(Transform parent, Vector3 at)
    {
        var pile = Shapes.Group("Logs", at, parent);
        for (var row = 0; row < 3; row++)
        {
            for (var i = 0; i < 3 - row; i++)
            {
                // Centres each row over the one below: row 0 puts logs at -0.42, 0 and 0.42, row 1
                // at -0.21 and 0.21, row 2 at 0.
                var x = (i - (2 - row) / 2f) * 0.42f;
                Shapes.Add(pile.Transform, "Log", PrimitiveMesh.Cylinder, row % 2 == 0 ? "#9C6B3F" : "#8A5A32",
                    new(x, 0.2f + row * 0.36f, 0), new(0.4f, 1.6f, 0.4f), new(90, 0, 0));
            }
        }
    }

    public static void Sawmill(Transform parent, Vector3 at)
    {
        var mill = Shapes.Group("Sawmill", at, parent);
        Shapes.Add(mill.Transform, "Walls", PrimitiveMesh.Box, "#C8553D", new(0, 1.1f, 0), new(3.6f, 2.2f, 3f));
        // A box turned 45 degrees makes the gable. Its diagonal is about 3.54, just inside the 3.6
        // wide walls, and its lower half is hidden in them.
        Shapes.Add(mill.Transform, "Roof", PrimitiveMesh.Box, "#6D3B2A", new(0, 2.2f, 0), new(2.5f, 2.5f, 2.9f), new(0, 0, 45));
        // The front wall ends at z = -1.5, so the door's centre at -1.51 keeps its face in front
        // of the wall.
        Shapes.Add(mill.Transform, "Door", PrimitiveMesh.Box, "#3B2A20", new(0, 0.7f, -1.51f), new(1.1f, 1.4f, 0.05f));
        Shapes.Add(mill.Transform, "Chimney", PrimitiveMesh.Cylinder, "#8D8D8D", new(1.1f, 3.2f, 0.6f), new(0.4f, 1.2f, 0.4f));
    }

    public static GameObject Woodcutter(Transform parent, Vector3 at, float yaw)
    {
        var man = Shapes.Group("Woodcutter", at, parent, yaw);
        var t = man.Transform;
        Shapes.Add(t, "Leg L", PrimitiveMesh.Cylinder, "#2E3A59", new(-0.13f, 0.35f, 0), new(0.18f, 0.7f, 0.18f));
        Shapes.Add(t, "Leg R", PrimitiveMesh.Cylinder, "#2E3A59", new(0.13f, 0.35f, 0), new(0.18f, 0.7f, 0.18f));
        Shapes.Add(t, "Body", PrimitiveMesh.Capsule, "#D64545", new(0, 1.05f, 0), new(1.05f, 0.85f, 0.8f));
        Shapes.Add(t, "Head", PrimitiveMesh.Sphere, "#F1C27D", new(0, 1.62f, 0), new(0.36f, 0.36f, 0.36f));
        Shapes.Add(t, "Hat", PrimitiveMesh.Cone, "#F2B134", new(0, 1.86f, 0), new(0.42f, 0.22f, 0.42f));

        // The axe swings from the shoulder: the arm group is the hinge the swing turns.
        var arm = Shapes.Group("Arm", new Vector3(0.32f, 1.3f, 0), t);
        Shapes.Add(arm.Transform, "Sleeve", PrimitiveMesh.Capsule, "#D64545", new(0, -0.05f, 0.22f), new(0.3f, 0.55f, 0.3f), new(90, 0, 0));
        Shapes.Add(arm.Transform, "Handle", PrimitiveMesh.Box, "#A47148", new(0, 0, 0.6f), new(0.07f, 0.07f, 0.85f));
        Shapes.Add(arm.Transform, "Blade", PrimitiveMesh.Box, "#C0C7CE", new(0, 0.1f, 0.98f), new(0.05f, 0.3f, 0.22f));
        // Swing goes on the arm group and not on the man, so sleeve, handle and blade turn
        // together while the body stands still.
        arm.AddComponent<Swing>();
        return man;
    }

    public static GameObject Truck(Transform parent, Vector3 at)
    {
        var truck = Shapes.Group("Truck", at, parent);
        var t = truck.Transform;
        Shapes.Add(t, "Cab", PrimitiveMesh.Box, "#2D6CDF", new(0, 0.85f, 1.05f), new(1.4f, 1.1f, 1.0f));
        // The cab's front face is at 1.05 + 0.5 = 1.55, so the thin pane lies just outside it and
        // stays visible.
        Shapes.Add(t, "Window", PrimitiveMesh.Box, "#BFE3F5", new(0, 1.05f, 1.56f), new(1.2f, 0.45f, 0.02f));
        Shapes.Add(t, "Bed", PrimitiveMesh.Box, "#3D3D45", new(0, 0.5f, -0.45f), new(1.5f, 0.25f, 2.2f));
        foreach (var (x, z) in new[] { (-0.72f, 1.0f), (0.72f, 1.0f), (-0.72f, -0.9f), (0.72f, -0.9f) })
        {
            // Turning 90 degrees about z lays the axle across the truck; the height 0.32 is half
            // the 0.64 diameter, so the wheel touches the ground.
            Shapes.Add(t, "Wheel", PrimitiveMesh.Cylinder, "#1E1E1E", new(x, 0.32f, z), new(0.64f, 0.22f, 0.64f), new(0, 0, 90));
        }

        for (var i = 0; i < 3; i++)
        {
            // Places the logs at x = -0.45, 0 and 0.45; being 0.42 wide they leave a gap of 0.03.
            Shapes.Add(t, "Load", PrimitiveMesh.Cylinder, "#9C6B3F", new((i - 1) * 0.45f, 0.85f, -0.45f), new(0.42f, 2.0f, 0.42f), new(90, 0, 0));
        }

        return truck;
    }
}
