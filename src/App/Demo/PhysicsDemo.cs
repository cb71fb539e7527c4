/*
 * Lays out the clearing in one pass: ground and navigation surface, nine obstacles, six walking
 * woodcutters and a log dropper. Build only places and configures things; afterwards the agents,
 * Wanderer and LogDropper run by themselves. Everything but the camera and sun hangs under one
 * "Clearing" group.
 */
using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;

namespace App.Demo;

/// <summary>
/// A clearing for the motion systems: woodcutters walk between rocks and stumps on a navigation surface built at
/// start, logs drop from tree height, roll and pile up, and every landing throws up a puff of wood chips.
/// </summary>
internal static class PhysicsDemo
{
    public static void Build(Scene scene)
    {
        DemoStage.CameraAndSun(new Vector3(0, 22, -17), new Vector3(0, 0, 2));

        var world = Shapes.Group("Clearing", Vector3.Zero);
        var ground = Shapes.Add(world.Transform, "Ground", PrimitiveMesh.Plane, "#7FBF4D", Vector3.Zero, new(24, 1, 24));
        ground.AddComponent<PlaneCollider>();
        world.AddComponent<NavWalkableArea>().Size = new Vector3(22, 0, 22);
        var surface = world.AddComponent<NavMeshSurface>();
        surface.CellSize = 0.25f;
        // Building at start rather than here lets the obstacles added further down exist by then.
        surface.BuildOnStart = true;

        // The fixed seed gives the same layout each run. Obstacle draws from this generator too,
        // so an extra draw anywhere shifts all later obstacles.
        var random = new Random(11);
        for (var i = 0; i < 9; i++)
        {
            // A 3 by 3 grid with up to 1 of jitter each way: i = 5 is column 2, row 1, so around
            // (8, 1). Even numbers become rocks, giving five rocks and four stumps.
            var at = new Vector3(-8 + (i % 3) * 8 + random.NextSingle() * 2 - 1, 0, -6 + (i / 3) * 7 + random.NextSingle() * 2 - 1);
            Obstacle(world.Transform, at, i % 2 == 0, random);
        }

        for (var i = 0; i < 6; i++)
        {
            // The men start in a row at z = -9, clear of the first obstacle row, whose centres lie
            // no nearer than z = -7.
            var man = Props.Woodcutter(world.Transform, new Vector3(-9 + i * 3.5f, 0, -9), yaw: 0);
            var agent = man.AddComponent<NavMeshAgent>();
            agent.Speed = 2.5f;
            agent.AngularSpeed = 360;
            agent.StoppingDistance = 0.3f;
            man.AddComponent<Wanderer>().Seed = i + 1;
        }

        // LogDropper puts its logs under its parent, so they become children of the clearing.
        var dropper = Shapes.Group("Log Dropper", new Vector3(2, 6, 3), world.Transform);
        dropper.AddComponent<LogDropper>();
    }

    private static void Obstacle(Transform parent, Vector3 at, bool rock, Random random)
    {
        if (rock)
        {
            // Rocks are 1.2 to 3.2 wide and 1 to 2 deep; being 1 high, they are raised by 0.5 to
            // rest on the ground.
            var size = new Vector3(1.2f + random.NextSingle() * 2f, 1f, 1f + random.NextSingle());
            var box = Shapes.Add(parent, "Rock", PrimitiveMesh.Box, "#8A8F98", at + new Vector3(0, 0.5f, 0), size, new(0, random.NextSingle() * 90, 0));
            box.AddComponent<BoxCollider>();
            box.AddComponent<NavObstacle>();
            return;
        }

        var stump = Shapes.Add(parent, "Stump", PrimitiveMesh.Cylinder, "#8B5A2B", at + new Vector3(0, 0.4f, 0), new(1.2f, 0.8f, 1.2f));
        var obstacle = stump.AddComponent<NavObstacle>();
        obstacle.Shape = NavObstacleShape.Cylinder;
        obstacle.Radius = 0.5f;
        stump.AddComponent<BoxCollider>();
        var chips = stump.AddComponent<ParticleSystem>();
        chips.RateOverTime = 12;
        chips.StartSpeed = new ParticleRange(2f, 3.5f);
        chips.StartLifetime = new ParticleRange(0.6f, 1.2f);
        chips.GravityModifier = 0.6f;
        chips.StartSize = 0.35f;
        chips.EndSize = 0.1f;
        chips.StartColor = Color.FromHex("#E8C07D");
        chips.EndColor = Color.FromHex("#8B5A2B");
        chips.Mesh = PrimitiveMesh.Box;
    }
}
