/*
 * Drives navigation agents frame by frame on a headless host and checks where they go, how they
 * turn and what they report. The usual course is to start the host, lay ground and walls with
 * NavFixture, build the mesh, add an agent and step one frame so that it joins the surface. Only
 * then is a destination set, after which the test steps on and reads position, velocity and path
 * state. Speeds are per second and a frame lasts a sixtieth of one, which the frame counts and
 * per-frame limits rely on.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public class NavMeshAgentTests
{
    /// <summary>
    /// The walls span x from -10 to 6, then -6 to 10, then -10 to 6, so the way from this corner to
    /// the goal passes on the right, the left and the right again.
    /// </summary>
    private static readonly Vector3 MazeStart = new(-8f, 0f, -8f);
    private static readonly Vector3 MazeGoal = new(8f, 0f, 8f);

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(3f)]
    public void Agent_crosses_the_maze_without_touching_walls_and_stops_within_its_stopping_distance(float stopping)
    {
        using var host = new HeadlessHost();
        var surface = NavFixture.Ground(Vector3.Zero, new Vector2(20f, 20f));
        var walls = NavFixture.Maze();
        surface.BuildNavMesh();
        var agent = NavFixture.Agent(MazeStart);
        agent.StoppingDistance = stopping;
        host.Step();

        Assert.True(agent.SetDestination(MazeGoal));
        Assert.True(agent.Corners.Count > 4, "the path should wind through the gaps");
        var travelled = 0f;
        var last = agent.Transform.Position;
        var settled = 0;
        // Gives up after 3600 frames, a minute of game time, and ends early once the agent has
        // stood still for 30 frames in a row.
        for (var frame = 0; frame < 60 * 60 && settled < 30; frame++)
        {
            host.Step();
            var p = agent.Transform.Position;
            // The fixture's agent radius is 0.3, less 0.01 for rounding.
            Assert.True(NavFixture.Clear(walls, p, 0.29f), $"agent touched a wall at {p}");
            travelled += Vector3.Distance(last, p);
            last = p;
            // Any movement starts the count again, so a brief halt at a corner does not pass for
            // arrival.
            settled = agent.Velocity == Vector3.Zero ? settled + 1 : 0;
        }

        var end = agent.Transform.Position;
        Assert.Equal(30, settled);
        // The agent must stop neither short nor late: with a stopping distance of 3 it ends
        // between 2.95 and 3.05 from the goal.
        Assert.InRange(Vector3.Distance(end, MazeGoal), stopping - 0.05f, stopping + 0.05f);
        Assert.InRange(agent.RemainingDistance, 0f, stopping);
        // The straight line is about 22.6 m and the way through the gaps roughly 45 m, so even
        // stopping 3 m early leaves more than 40.
        Assert.True(travelled > 40f, $"the maze is longer than the straight line, got {travelled}");
    }

    [Fact]
    public void Calls_off_the_surface_return_false_and_the_agent_joins_a_surface_built_later()
    {
        using var host = new HeadlessHost();
        // Lets the asynchronous build run on a real worker thread, which the thread check further
        // down needs.
        host.Runtime.InlineWorkers = false;
        var surface = NavFixture.Ground(Vector3.Zero, new Vector2(10f, 10f));
        var agent = NavFixture.Agent(new Vector3(1f, 0.3f, 1f));
        host.Step();

        // No mesh has been built yet, so the calls must report failure or do nothing rather than
        // throw.
        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.SetDestination(new Vector3(2f, 0f, 2f)));
        Assert.False(agent.Warp(new Vector3(3f, 0f, 3f)));
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
        agent.ResetPath();
        Assert.False(NavMesh.SamplePosition(Vector3.Zero, out _, 5f));

        var build = surface.BuildNavMeshAsync();
        var mainThread = Environment.CurrentManagedThreadId;
        // No managed thread has this id, so the comparison fails if the continuation did not run.
        var resumedOn = -1;
        // ExecuteSynchronously runs the continuation on the thread that completes the build task,
        // so the recorded id shows that the task completes on the main thread.
        var resumed = build.ContinueWith(_ => resumedOn = Environment.CurrentManagedThreadId, TaskContinuationOptions.ExecuteSynchronously);
        Assert.True(host.RunUntil(() =>
        {
            // The build runs on a worker: give it real time between frames.
            Thread.Sleep(1);
            return build.IsCompleted;
        }, 5000));
        Assert.True(build.IsCompletedSuccessfully);
        Assert.True(resumed.IsCompleted);
        Assert.Equal(mainThread, resumedOn);
        // The agent joins the new surface on the next frame and is set down on it, from a height
        // of 0.3 to 0.
        host.Step();
        Assert.True(agent.IsOnNavMesh);
        Assert.Equal(new Vector3(1f, 0f, 1f), agent.Transform.Position);
        Assert.True(agent.SetDestination(new Vector3(2f, 0f, 2f)));

        // Switching the ground off takes its mesh away, and the agent notices on the next frame.
        surface.GameObject.SetActive(false);
        host.Step();
        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.SetDestination(new Vector3(2f, 0f, 2f)));
    }

    [Fact]
    public void Agent_follows_its_transform_when_other_code_moves_it_and_keeps_its_destination()
    {
        using var host = new HeadlessHost();
        NavFixture.Ground(Vector3.Zero, new Vector2(20f, 20f)).BuildNavMesh();
        var agent = NavFixture.Agent(new Vector3(-8f, 0f, 0f));
        host.Step();
        var goal = new Vector3(8f, 0f, 0f);
        Assert.True(agent.SetDestination(goal));
        host.RunFrames(30);

        // Moves the agent in the middle of its walk without setting the destination again.
        agent.Transform.Position = new Vector3(0f, 0f, 8f);
        host.Step();
        Assert.True(agent.HasPath);
        // From (0, 0, 8) the goal is about 11.31 m away, and one frame at 4 m/s takes off at most
        // 0.07, so a path still measured from the old place would fall outside this range.
        Assert.InRange(agent.RemainingDistance, 11f, Vector3.Distance(new Vector3(0, 0, 8), goal) + 0.1f);
        Assert.True(host.RunUntil(() => agent.RemainingDistance <= 1e-3f, 600));
        Assert.Equal(goal.X, agent.Transform.Position.X, 2);
        Assert.Equal(goal.Z, agent.Transform.Position.Z, 2);

        // Far beyond the field, which ends at x = 10, so both surface and path are lost.
        agent.Transform.Position = new Vector3(200f, 0f, 0f);
        host.Step();
        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.HasPath);
    }

    // A vehicle sent back the way it faces swings round a half circle on the side with room (the ground reaches
    // 6 m to the right and 1 m to the left, or the other way round); a walker turns on the spot.
    [Theory]
    [InlineData(1.5f, 2.5f, 1f)]
    [InlineData(1.5f, -2.5f, -1f)]
    [InlineData(0f, 2.5f, 0f)]
    public void A_vehicle_sent_back_turns_round_on_a_circle_on_the_side_with_room_and_a_walker_on_the_spot(
        float turnRadius, float groundOffsetX, float expectedSide)
    {
        using var host = new HeadlessHost();
        NavFixture.Ground(new Vector3(groundOffsetX, 0f, 0f), new Vector2(7f, 24f)).BuildNavMesh();
        var agent = NavFixture.Agent(Vector3.Zero, speed: 6f);
        agent.AngularSpeed = 150f;
        agent.TurnRadius = turnRadius;
        host.Step();
        // The goal lies straight behind the agent, which starts out facing positive z.
        Assert.True(agent.SetDestination(new Vector3(0f, 0f, -8f)));

        var widest = 0f;
        var furthestForward = 0f;
        var yaw = agent.Transform.EulerAngles.Y;
        for (var frame = 0; frame < 60 * 10; frame++)
        {
            host.Step();
            var p = agent.Transform.Position;
            // Keeps the sign of the largest sideways distance, so that the side of the turn can be
            // checked as well as its width.
            widest = MathF.Abs(p.X) > MathF.Abs(widest) ? p.X : widest;
            furthestForward = MathF.Max(furthestForward, p.Z);
            var now = agent.Transform.EulerAngles.Y;
            // At 150 degrees a second a frame may turn 2.5 degrees. DeltaAngle keeps the step from
            // 359 to 1 from counting as a jump.
            Assert.True(MathF.Abs(MathUtil.DeltaAngle(yaw, now)) <= 150f / 60f + 0.01f, "the heading jumped");
            yaw = now;
        }

        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(0f, 0f, -8f)) < 0.3f, $"ended at {agent.Transform.Position}");
        if (expectedSide == 0f)
        {
            Assert.True(MathF.Abs(widest) < 0.1f && furthestForward < 0.1f, $"a walker strayed to {widest}, {furthestForward}");
            return;
        }

        // A half circle of radius 1.5 swings out 3 m, of which 90 percent, 2.7 m, is required.
        // Multiplying by the expected side makes a turn to the wrong side negative, so it fails.
        Assert.True(widest * expectedSide > 2f * turnRadius * 0.9f, $"the turn swung out {widest} m");
        // The top of the half circle lies one radius ahead of the start: 1.5 m, with 1.35
        // required.
        Assert.True(furthestForward > turnRadius * 0.9f, $"the turn went {furthestForward} m forward");
    }

    [Fact]
    public void Agent_stands_still_while_the_game_is_frozen_and_turns_at_its_angular_speed()
    {
        using var host = new HeadlessHost();
        NavFixture.Ground(Vector3.Zero, new Vector2(20f, 20f)).BuildNavMesh();
        var agent = NavFixture.Agent(Vector3.Zero);
        agent.AngularSpeed = 90f;
        host.Step();
        agent.SetDestination(new Vector3(-8f, 0f, 0f));

        host.Step();
        var yawAfterOneFrame = agent.Transform.EulerAngles.Y;
        // 90 degrees a second is 1.5 degrees in one frame.
        Assert.InRange(MathF.Abs(MathUtil.DeltaAngle(0f, yawAfterOneFrame)), 1.4f, 1.6f);

        // Frames still run at a time scale of zero, but no game time passes in them.
        Time.TimeScale = 0f;
        var frozenAt = agent.Transform.Position;
        host.RunFrames(60);
        Assert.Equal(frozenAt, agent.Transform.Position);
        Time.TimeScale = 1f;
        host.RunFrames(60);
        Assert.True(agent.Transform.Position.X < frozenAt.X - 1f);
        // Facing negative x is a yaw of 270. After the first 1.5 degrees, 88.5 remain, which take
        // 59 of the 60 frames.
        Assert.Equal(270f, agent.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void Unreachable_destination_ends_at_the_nearest_reachable_point_without_circling()
    {
        using var host = new HeadlessHost();
        NavFixture.Ground(Vector3.Zero, new Vector2(20f, 20f)).BuildNavMesh();
        // Spans x from 38 to 42, while the field ends at 10, so no path joins the two surfaces.
        var island = NavFixture.Ground(new Vector3(40f, 0f, 0f), new Vector2(4f, 4f), name: "island");
        island.BuildNavMesh();
        var agent = NavFixture.Agent(new Vector3(-5f, 0f, 0f));
        host.Step();

        // Walled-in pocket in the north of the field: the goal inside it snaps into the pocket.
        var walls = new List<NavObstacle>
        {
            NavFixture.Wall(new Vector3(0f, 0.5f, 4f), new Vector3(6f, 1f, 0.5f)),
            NavFixture.Wall(new Vector3(-3f, 0.5f, 7f), new Vector3(0.5f, 1f, 6f)),
            NavFixture.Wall(new Vector3(3f, 0.5f, 7f), new Vector3(0.5f, 1f, 6f)),
        };
        var surface = agent.Surface!;
        // Built again because the first build came before the walls. The agent must still be on
        // the surface afterwards.
        surface.BuildNavMesh();
        host.Step();
        Assert.True(agent.IsOnNavMesh);
        // The goal can be set although the way is closed: the path is partial and leads to the
        // nearest point the agent can reach.
        Assert.True(agent.SetDestination(new Vector3(0f, 0f, 9.5f)));
        Assert.Equal(NavMeshPathStatus.PathPartial, agent.PathStatus);
        host.RunFrames(600);
        var end = agent.Transform.Position;
        // Ten seconds later it must stand still, not hunt around the pocket for a way in.
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(end.Z > 9f, $"should end at the field's north edge beside the pocket, got {end}");
        Assert.True(NavFixture.Clear(walls, end, 0.29f));

        Assert.False(agent.SetDestination(new Vector3(40f, 0f, 0f)), "another surface 30 m off is out of reach");
        // A refused destination leaves the agent on the surface it had.
        Assert.Same(surface, agent.Surface);
        // Unlike SetDestination, Warp may change the surface, and it drops the old path.
        Assert.True(agent.Warp(new Vector3(40.5f, 0f, 0.5f)));
        Assert.Same(island, agent.Surface);
        Assert.False(agent.HasPath);
        Assert.True(agent.SetDestination(new Vector3(41f, 0f, 1f)));
    }

    [Fact]
    public void Requests_beyond_the_frame_budget_wait_and_are_all_served_on_later_frames()
    {
        using var host = new HeadlessHost();
        // A cell of 0.1 gives 200 cells a side instead of the default 80, which makes each search
        // dearer and helps 60 requests overrun one frame's budget.
        var surface = NavFixture.Ground(Vector3.Zero, new Vector2(20f, 20f), cell: 0.1f);
        NavFixture.Maze();
        surface.BuildNavMesh();
        // Starts run from x = -8 to -5.05 in steps of 0.05, all below the first wall.
        var agents = Enumerable.Range(0, 60).Select(i => NavFixture.Agent(MazeStart + new Vector3(i * 0.05f, 0f, 0f))).ToList();
        host.Step();

        Assert.All(agents, a => Assert.True(a.SetDestination(MazeGoal)));
        // Some requests must wait while others are served at once, otherwise the budget was not
        // put to the test.
        Assert.Contains(agents, a => a.PathPending);
        Assert.Contains(agents, a => a.HasPath);
        var waiting = agents.First(a => a.PathPending);
        // Infinity keeps a waiting agent from looking as if it had arrived, since arrival is
        // tested as a small remaining distance.
        Assert.Equal(float.PositiveInfinity, waiting.RemainingDistance);
        Assert.True(host.RunUntil(() => agents.All(a => !a.PathPending), 60));
        Assert.All(agents, a => Assert.Equal(NavMeshPathStatus.PathComplete, a.PathStatus));
    }

    // An agent with nothing to do is left out of the frame until something that concerns it changes.
    [Theory]
    [InlineData("parent moves")]
    [InlineData("stopping distance shrinks")]
    [InlineData("surface switched off")]
    [InlineData("wall across the rest of the path")]
    public void An_agent_at_rest_wakes_for_every_change_that_concerns_it(string change)
    {
        using var host = new HeadlessHost();
        var surface = NavFixture.Ground(Vector3.Zero, new Vector2(20f, 20f));
        // Reaches only from z = -14.5 to -4.5, clear of the straight path along z = 0 until one
        // case moves it there.
        var wall = NavFixture.Wall(new Vector3(5f, 0.5f, -9.5f), new Vector3(0.5f, 1f, 10f));
        surface.BuildNavMesh();
        var crew = new GameObject("crew");
        var agent = NavFixture.Agent(new Vector3(-8f, 0f, 0f));
        agent.Transform.SetParent(crew.Transform);
        // The agent first comes to rest 4 m short of the goal, so that shrinking the distance
        // later leaves it some way to go.
        agent.StoppingDistance = change == "stopping distance shrinks" ? 4f : 0f;
        host.Step();
        var goal = new Vector3(8f, 0f, 0f);
        Assert.True(agent.SetDestination(goal));
        if (change == "wall across the rest of the path")
        {
            // This case needs an agent halted part way, with path left for the wall to cross.
            host.RunFrames(20);
            agent.IsStopped = true;
        }
        else
        {
            Assert.True(host.RunUntil(() => agent.RemainingDistance <= agent.StoppingDistance, 600));
        }

        // Ten more frames let the agent settle into rest before the change is made.
        host.RunFrames(10);
        var rested = agent.Transform.Position;
        switch (change)
        {
            case "parent moves":
                crew.Transform.Position = new Vector3(0f, 0f, -3f);
                host.Step();
                // The parent carries the agent 3 m off the goal. One decimal allows for the step
                // it may already have taken back, and the remaining distance must grow to match.
                Assert.Equal(rested.Z - 3f, agent.NextPosition.Z, 1);
                Assert.True(agent.RemainingDistance > 2.9f);
                break;
            case "stopping distance shrinks":
                agent.StoppingDistance = 0f;
                break;
            case "surface switched off":
                surface.Enabled = false;
                host.Step();
                Assert.False(agent.IsOnNavMesh);
                Assert.False(agent.HasPath);
                // With the surface gone there is no goal to reach, so the arrival check below is
                // skipped.
                return;
            case "wall across the rest of the path":
                // Placed 3 m ahead and spanning z from -5 to 5, across the straight path, with no
                // rebuild called by the test.
                wall.Transform.Position = new Vector3(rested.X + 3f, 0.5f, 0f);
                host.Step();
                Assert.True(agent.Corners.Count > 2, "the stopped agent should have a way round");
                agent.IsStopped = false;
                break;
        }

        // Each case that gets here must finish its walk within 20 seconds of game time, checked
        // against the wall on every frame.
        Assert.True(host.RunUntil(() =>
        {
            Assert.True(NavFixture.Clear([wall], agent.Transform.Position, 0.29f), $"walked into the wall at {agent.Transform.Position}");
            return agent.RemainingDistance <= 1e-3f;
        }, 60 * 20));
        Assert.Equal(goal.X, agent.Transform.Position.X, 2);
        Assert.Equal(goal.Z, agent.Transform.Position.Z, 2);
    }

    [Fact]
    public void Zero_speed_or_the_stopped_flag_holds_an_agent_on_its_path_until_released()
    {
        using var host = new HeadlessHost();
        NavFixture.Ground(Vector3.Zero, new Vector2(20f, 20f)).BuildNavMesh();
        var agent = NavFixture.Agent(new Vector3(-8f, 0f, 0f));
        host.Step();
        agent.SetDestination(new Vector3(8f, 0f, 0f));
        host.RunFrames(20);

        // Two ways of holding the agent go through the same checks. Each is released before the
        // next begins.
        foreach (var hold in new Action<bool>[] { on => agent.Speed = on ? 0f : 4f, on => agent.IsStopped = on })
        {
            hold(true);
            // The hold takes effect in this frame, so the position and version to compare with are
            // read after it.
            host.Step();
            var held = agent.Transform.Position;
            var version = agent.Transform.Version;
            host.RunFrames(30);
            Assert.Equal(held, agent.Transform.Position);
            Assert.Equal(Vector3.Zero, agent.Velocity);
            Assert.True(agent.HasPath);

            // Held, it leaves its transform alone (nothing under it wakes), yet still follows a move by other code.
            Assert.Equal(version, agent.Transform.Version);
            agent.Transform.Position = held + new Vector3(0f, 0f, 2f);
            host.RunFrames(5);
            Assert.Equal(held.Z + 2f, agent.Transform.Position.Z, 3);
            // Put back so that the agent is on its old path again and the later checks can use the
            // same position.
            agent.Transform.Position = held;
            host.RunFrames(5);
            Assert.Equal(held, agent.Transform.Position);
            if (agent.Speed == 0f)
            {
                // Held by its speed it still stands at its base offset, written again when the offset changes.
                agent.BaseOffset = 0.5f;
                host.Step();
                Assert.Equal(held.Y + 0.5f, agent.Transform.Position.Y, 4);
                agent.BaseOffset = 0f;
                host.Step();
                Assert.Equal(held, agent.Transform.Position);
            }

            hold(false);
            host.RunFrames(30);
            // At 10 m/s² the agent reaches 4 m/s in 0.4 seconds and could cover about 1.2 m in 30
            // frames, so 0.5 m shows a clear release.
            Assert.True(agent.Transform.Position.X > held.X + 0.5f);
        }

        Assert.Throws<ArgumentOutOfRangeException>(() => agent.Speed = float.NaN);
        Assert.Throws<ArgumentOutOfRangeException>(() => agent.StoppingDistance = float.PositiveInfinity);
        // The agent still arrives exactly, so the rejected values did not replace its speed or
        // stopping distance.
        Assert.True(host.RunUntil(() => agent.RemainingDistance <= 0f, 600));
    }
}
