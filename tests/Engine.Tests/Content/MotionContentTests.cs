/*
 * Loads one authored scene with physics, navigation and particles, then runs it to see that the
 * JSON values reach the components and that the systems work together. The order matters: a first
 * step starts the scene, the particle burst is checked straight away, and only then do the longer
 * waits for the agent and the falling log begin.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Navigation;
using Engine.Particles;
using Engine.Physics;

namespace Engine.Tests.Content;

public class MotionContentTests
{
    /// <summary>
    /// The log is turned 90 degrees about Z and starts at height 4, so it has to fall and settle on
    /// its side.
    /// </summary>
    private const string Scene = """
        { "objects": [
          { "name": "Ground", "components": [
            { "type": "Engine.Physics.PlaneCollider" },
            { "type": "Engine.Navigation.NavWalkableArea", "size": [10, 0, 10] },
            { "type": "Engine.Navigation.NavMeshSurface", "cellSize": 0.25, "buildOnStart": true } ] },
          { "name": "Rock", "position": [2, 0.5, 0], "components": [
            { "type": "Engine.Navigation.NavObstacle", "shape": "Cylinder", "radius": 0.6 } ] },
          { "name": "Log", "position": [0, 4, 0], "rotation": [0, 0, 90], "components": [
            { "type": "Engine.Physics.CapsuleCollider", "radius": 0.25, "height": 2 },
            { "type": "Engine.Physics.Rigidbody", "mass": 20, "angularDrag": 0.1 },
            { "type": "Engine.Particles.ParticleSystem", "loop": false, "startLifetime": [0.5, 1],
              "startSpeed": 3, "startColor": "#E8C07D", "bursts": [ { "time": 0, "count": 8 } ] } ] },
          { "name": "Walker", "position": [-3, 0, -3], "components": [
            { "type": "Engine.Navigation.NavMeshAgent", "speed": 2, "stoppingDistance": 0.5 } ] }
        ] }
        """;

    [Fact]
    public void A_scene_authors_surfaces_obstacles_bodies_particles_and_agents()
    {
        using var folder = new ContentFolder("""{ "scenes": ["S"] }""").Write("scenes/S.json", Scene);
        using var host = new HeadlessHost();
        folder.Open();
        host.Runtime.Scenes.LoadScene("S");
        host.Step();

        var log = host.Runtime.Scenes.ActiveScene.GetRootGameObjects().Single(o => o.Name == "Log");
        var fx = log.GetComponent<ParticleSystem>()!;
        Assert.Equal(new ParticleRange(0.5f, 1f), fx.StartLifetime);
        // A single number becomes a range with equal ends, so 3 reads as 3 to 3, while [0.5, 1]
        // gives both ends.
        Assert.Equal(new ParticleRange(3f, 3f), fx.StartSpeed);
        // Counted after one step: the burst at time 0 has fired, and no particle has reached its
        // shortest lifetime of 0.5 s.
        Assert.Equal(8, fx.ParticleCount);
        Assert.Equal(20f, log.GetComponent<Rigidbody>()!.Mass);

        var walker = host.Runtime.Scenes.ActiveScene.GetRootGameObjects().Single(o => o.Name == "Walker").GetComponent<NavMeshAgent>()!;
        // The agent must be on the mesh before it is given a destination.
        Assert.True(host.RunUntil(() => walker.IsOnNavMesh, 3000));
        Assert.True(walker.SetDestination(new Vector3(4f, 0f, 0f)));
        // An unobstructed path has two corners, its start and its end. The straight line from (-3,
        // -3) to (4, 0) passes about 0.79 from the rock's centre, outside its radius of 0.6, so
        // the bend depends on clearance kept around the obstacle.
        Assert.True(walker.Corners.Count > 2, "the path bends around the rock");
        Assert.True(host.RunUntil(() => log.GetComponent<Rigidbody>()!.IsSleeping, 900));
        // Lying flat, the capsule's centre rests one radius, 0.25, above the ground; standing
        // upright it would be well above 0.3.
        Assert.InRange(log.Transform.Position.Y, 0.2f, 0.3f);
    }
}
