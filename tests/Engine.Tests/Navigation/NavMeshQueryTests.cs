/*
 * Checks navigation queries, carving updates and agent movement on small flat grounds. A test
 * opens a HeadlessHost, lays a ground and usually an obstacle through NavFixture, and calls
 * BuildNavMesh before it queries. The queries go through static NavMesh methods that are given no
 * surface, so the scene set up under the host is what they search. After an obstacle changes, a
 * test steps the host before it asks again, because the updated surface is expected once a frame
 * has run. Whether a rebuild took place is told by comparing references to the surface's Grid.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public class NavMeshQueryTests
{
    /// <summary>
    /// The ground spans -10 to 10 on both axes. So x = 30 is 20 m off with a reach of 5 and finds
    /// nothing, while x = 13 is 3 m off and snaps to the edge at 10. The point at height 5 fails
    /// because the ground is 5 m below and the reach is 1.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.5f, 1f, 1f, true, 2f, 1f, 0f)]    // over the ground: the point itself, at ground height
    [InlineData(0.1f, 0f, 0f, 2f, true, 0f, 0f, 0.6f)]   // inside the post: pushed out by about post and agent radius
    [InlineData(30f, 0f, 0f, 5f, false, 0f, 0f, 0f)]    // too far from the field
    [InlineData(2f, 5f, 1f, 1f, false, 0f, 0f, 0f)]     // high above the ground
    [InlineData(13f, 0f, 0f, 5f, true, 10f, 0f, 0f)]    // beside the field: its edge
    public void SamplePosition_finds_the_nearest_walkable_point(
        float x, float y, float z, float max, bool found, float ex, float ez, float minDistance)
    {
        using var host = new HeadlessHost();
        var surface = NavFixture.Ground(Vector3.Zero, new Vector2(20f, 20f));
        var post = NavFixture.Wall(new Vector3(0f, 0.5f, 0f), new Vector3(1f, 1f, 1f));
        post.Shape = NavObstacleShape.Cylinder;
        post.Radius = 0.5f;
        surface.BuildNavMesh();

        Assert.Equal(found, NavMesh.SamplePosition(new Vector3(x, y, z), out var hit, max));
        if (!found)
        {
            Assert.False(hit.Hit);
            return;
        }

        Assert.Same(surface, hit.Surface);
        Assert.Equal(0f, hit.Position.Y);
        // A positive minDistance replaces the ex and ez check: a point pushed out of the round
        // post is held to a distance from the centre, whatever its direction. For 0.6 the accepted
        // ring runs from 0.6 to 1.0.
        if (minDistance > 0f)
        {
            Assert.InRange(new Vector2(hit.Position.X, hit.Position.Z).Length(), minDistance, minDistance + 0.4f);
        }
        else
        {
            // One decimal place of tolerance.
            Assert.Equal(ex, hit.Position.X, 1);
            Assert.Equal(ez, hit.Position.Z, 1);
        }
    }

    [Fact]
    public void Paths_are_straight_in_the_open_and_every_leg_around_a_wall_is_walkable()
    {
        using var host = new HeadlessHost();
        var surface = NavFixture.Ground(Vector3.Zero, new Vector2(20f, 20f));
        // The wall covers z from -6 to 6, which leaves the line at z = 8 free and blocks the one
        // at z = 0.
        var wall = NavFixture.Wall(new Vector3(0f, 0.5f, 0f), new Vector3(0.5f, 1f, 12f));
        surface.BuildNavMesh();
        var path = new NavMeshPath();

        Assert.True(NavMesh.CalculatePath(new Vector3(-8f, 0f, 8f), new Vector3(8f, 0f, 8f), path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        Assert.Equal(2, path.Corners.Count);

        Assert.True(NavMesh.CalculatePath(new Vector3(-5f, 0f, 0f), new Vector3(5f, 0f, 0f), path));
        // Start and end make two corners, so a detour adds one to three turns.
        Assert.InRange(path.Corners.Count, 3, 5);
        // The shortest way round bends at a wall end, 5 m across and 6 m along on either side: 2 *
        // sqrt(61), about 15.6 m. The extra 1.5 m allows for the wall's thickness and the
        // clearance kept from it.
        Assert.InRange(path.Length, 2 * MathF.Sqrt(25f + 36f), 2 * MathF.Sqrt(25f + 36f) + 1.5f);
        for (var i = 1; i < path.Corners.Count; i++)
        {
            Assert.True(NavMesh.HasLineOfSight(path.Corners[i - 1], path.Corners[i]));
        }

        // The direct line crosses the wall, which shows that the sight checks on the legs above
        // can also fail.
        Assert.False(NavMesh.HasLineOfSight(new Vector3(-5f, 0f, 0f), new Vector3(5f, 0f, 0f)));
        // The start is 40 m outside the ground. The same path object is passed again, so its
        // earlier PathComplete status has to be overwritten.
        Assert.False(NavMesh.CalculatePath(new Vector3(50f, 0f, 0f), Vector3.Zero, path));
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.Status);
        Assert.True(wall.IsAlive());
    }

    [Fact]
    public void Moving_a_carving_obstacle_after_the_build_updates_the_surface()
    {
        using var host = new HeadlessHost();
        var surface = NavFixture.Ground(Vector3.Zero, new Vector2(10f, 10f));
        var rock = NavFixture.Wall(new Vector3(0f, 0.5f, 0f), Vector3.One);
        surface.BuildNavMesh();
        // The rock reaches 0.5 m from its centre, so a search of 0.1 m from there cannot get to
        // walkable ground. The same short reach is used below to ask whether one spot is carved.
        Assert.False(NavMesh.SamplePosition(Vector3.Zero, out _, 0.1f));

        rock.Transform.Position = new Vector3(3f, 0.5f, 0f);
        host.Step();
        Assert.True(NavMesh.SamplePosition(Vector3.Zero, out _, 0.1f));
        Assert.False(NavMesh.SamplePosition(new Vector3(3f, 0f, 0f), out _, 0.1f));

        rock.GameObject.SetActive(false);
        host.Step();
        Assert.True(NavMesh.SamplePosition(new Vector3(3f, 0f, 0f), out _, 0.1f));

        // Writes that leave the footprint where it was (a parent tween, a re-set position) rebuild nothing.
        rock.GameObject.SetActive(true);
        host.Step();
        // Taken after the step that carves the rock back in; otherwise that rebuild would be
        // mistaken for one caused by the small move.
        var grid = surface.Grid;
        rock.Transform.Position += new Vector3(0.01f, 0f, 0f);
        host.Step();
        Assert.Same(grid, surface.Grid);

        // Nor does a carving change far away from this surface touch it.
        var far = NavFixture.Ground(new Vector3(100f, 0f, 0f), new Vector2(10f, 10f), name: "far");
        far.BuildNavMesh();
        var farGrid = far.Grid;
        rock.Transform.Position = new Vector3(-3f, 0.5f, 0f);
        host.Step();
        // The near surface must have been rebuilt, or the unchanged far grid would prove nothing.
        Assert.NotSame(grid, surface.Grid);
        Assert.Same(farGrid, far.Grid);
    }

    [Fact]
    public void An_obstacle_moved_by_its_parent_or_moved_while_it_did_not_carve_still_updates_the_surface()
    {
        using var host = new HeadlessHost();
        var surface = NavFixture.Ground(Vector3.Zero, new Vector2(10f, 10f));
        var holder = new GameObject("holder");
        var rock = NavFixture.Wall(new Vector3(0f, 0.5f, 0f), Vector3.One);
        rock.Transform.SetParent(holder.Transform);
        surface.BuildNavMesh();
        Assert.False(NavMesh.SamplePosition(Vector3.Zero, out _, 0.1f));

        // Only the parent is written. The rock's local position stays the same while its world
        // position moves to x = 3, so watching local values alone would miss it.
        holder.Transform.Position = new Vector3(3f, 0f, 0f);
        host.Step();
        Assert.True(NavMesh.SamplePosition(Vector3.Zero, out _, 0.1f));
        Assert.False(NavMesh.SamplePosition(new Vector3(3f, 0f, 0f), out _, 0.1f));

        rock.Carving = false;
        holder.Transform.Position = Vector3.Zero;
        host.RunFrames(3);
        // The rock stands at the origin again, yet the spot stays walkable because it is not
        // carving.
        Assert.True(NavMesh.SamplePosition(Vector3.Zero, out _, 0.1f));

        // Carving again catches up with the move it sat out.
        rock.Carving = true;
        host.Step();
        Assert.False(NavMesh.SamplePosition(Vector3.Zero, out _, 0.1f));
        // The old hole at x = 3 must close as well as the new one open.
        Assert.True(NavMesh.SamplePosition(new Vector3(3f, 0f, 0f), out _, 0.1f));
    }

    [Fact]
    public void An_agent_walks_around_an_obstacle_moved_into_its_way()
    {
        using var host = new HeadlessHost();
        var surface = NavFixture.Ground(Vector3.Zero, new Vector2(20f, 20f));
        // At z = 8 the wall lies beyond the goal at z = 6, so the first path is a straight line
        // with two corners.
        var wall = NavFixture.Wall(new Vector3(0f, 0.5f, 8f), new Vector3(8f, 1f, 0.5f));
        surface.BuildNavMesh();
        var agent = NavFixture.Agent(new Vector3(0f, 0f, -8f));
        host.Step();
        Assert.True(agent.SetDestination(new Vector3(0f, 0f, 6f)));
        Assert.Equal(2, agent.Corners.Count);
        host.RunFrames(30);

        // Now the wall lies across the route, covering x from -4 to 4. The agent is given no new
        // destination, so the path has to be replanned without a call from the test.
        wall.Transform.Position = new Vector3(0f, 0.5f, 0f);
        host.Step();
        Assert.True(agent.Corners.Count > 2, "the agent should have found a way round");
        // The clearance assertion sits inside the condition so that it is checked whenever
        // RunUntil evaluates it, not just at arrival. HasPath is tested too, so that losing the
        // path does not count as arriving. The limit is 1200 frames.
        Assert.True(host.RunUntil(() =>
        {
            Assert.True(NavFixture.Clear([wall], agent.Transform.Position, 0.29f), $"walked into the wall at {agent.Transform.Position}");
            return agent.HasPath && agent.RemainingDistance <= agent.StoppingDistance;
        }, 60 * 20));
    }

    [Fact]
    public void A_surface_too_large_for_its_cell_size_fails_its_build_with_a_clear_error()
    {
        using var host = new HeadlessHost();
        // 5000 m at 0.1 m a cell is 50,000 cells a side, or 2.5 billion in all, more than an int
        // can count.
        var surface = NavFixture.Ground(Vector3.Zero, new Vector2(5000f, 5000f), cell: 0.1f);
        var e = Assert.Throws<InvalidOperationException>(surface.BuildNavMesh);
        Assert.Contains("too large", e.Message);
        // A zero size gives no finite number of cells and must be refused with the same exception
        // type; the message is not checked here.
        surface.CellSize = 0f;
        Assert.Throws<InvalidOperationException>(surface.BuildNavMesh);
    }
}
