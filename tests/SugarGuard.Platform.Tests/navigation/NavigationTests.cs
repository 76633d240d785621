/*
 * Drives navigation agents over a small walled floor and checks where they go, how far their paths
 * run and when they get none. Level builds the floor with its wall, Agent puts a walker on it, and
 * Walk steps the world until the path ends while testing each position against the wall. A
 * destination is set first, which plans the path, and only then do frames move the agent.
 * Obstacles changed later need some frames to pass before the next request sees them.
 */
namespace SugarGuard.Platform.Tests;

public sealed class NavigationTests
{
    /// <summary>A 10 × 10 floor with a wall across z = 0 from x = -5 to x = 3 (a gap on the right).</summary>
    private static SceneObject Level(World w, string name = "level")
    {
        var root = w.CreateObject(name);
        root.AddComponent<NavSurface>(s => { s.FloorSize = new Vec2(10, 10); s.CellSize = 0.25f; s.AgentRadius = 0.3f; });
        // The wall is 8 wide and centred on x = -1, so it covers x from -5 to 3 and z from -0.25
        // to 0.25. That leaves the floor open from x = 3 to 5.
        var wall = w.CreateObject("wall", root.Node);
        wall.Node.LocalPosition = new Vec3(-1, 0, 0);
        wall.AddComponent<BoxCollider>(c => { c.Size = new Vec3(8, 1, 0.5f); c.NavObstacle = true; });
        return root;
    }

    private static NavAgent Agent(World w, SceneNode parent, Vec3 localPosition, float speed = 4)
    {
        var o = w.CreateObject("ant", parent);
        o.Node.LocalPosition = localPosition;
        return o.AddComponent<NavAgent>(a => a.Speed = speed);
    }

    /// <summary>Runs until the agent stops; fails if it ever stands inside the wall's grown footprint.</summary>
    private static int Walk(World w, NavAgent agent, Func<Vec3, bool> insideWall, int maxFrames = 600)
    {
        int frames = 0;
        // The frame cap only ends a walk that does not finish, so callers check where the agent
        // came to rest.
        while (agent.HasPath && frames++ < maxFrames)
        {
            w.Frames();
            Assert.False(insideWall(agent.Node.Position), $"walked into the wall at {agent.Node.Position}");
        }
        return frames;
    }

    /// <summary>
    /// Grown by the agent's radius of 0.3, the wall reaches x = 3.3 and |z| = 0.55. The test uses
    /// 3.2 and 0.45, leaving 0.1 of slack for corners cut close. The point must be in the level's
    /// own space.
    /// </summary>
    private static bool InWall(Vec3 p) => p.X < 3.2f && MathF.Abs(p.Z) < 0.45f;

    [Fact]
    public void An_agent_walks_around_the_wall_at_its_speed_facing_its_way_and_stops_short()
    {
        using var w = PhysicsScene.NewWorld();
        var level = Level(w);
        var agent = Agent(w, level.Node, new Vec3(-3, 0, -3));
        agent.StoppingDistance = 0.5f;
        Assert.True(agent.SetDestination(new Vec3(-3, 0, 3)));
        Assert.True(agent.IsOnNavMesh);
        var planned = agent.RemainingDistance;
        // Straight across would be 6. Going by way of the wall's end at (3, 0, 0) takes at least 2
        // * sqrt(6² + 3²), about 13.4.
        Assert.True(planned > 12, $"path of {planned} cannot pass the wall");

        var before = agent.Node.Position;
        w.Frames();
        var moved = agent.Node.Position - before;
        Assert.Equal(4 * PhysicsScene.Frame, moved.Length(), 4);
        Assert.Equal(Vec3.Normalize(moved), agent.Node.Forward, new Vec3Near(1e-3f));

        var frames = Walk(w, agent, InWall);
        // The extra frame is the one run before Walk. Distance covered at full speed must match
        // the planned path less the stopping distance, to within rounding to whole units.
        Assert.Equal(planned - 0.5f, 4 * PhysicsScene.Frame * (frames + 1), 0);
        Assert.Equal(0.5f, Vec3.Distance(agent.Node.Position, new Vec3(-3, 0, 3)), 1);
        Assert.Equal(0, agent.RemainingDistance);
    }

    [Fact]
    public void A_goal_inside_an_obstacle_moves_to_the_nearest_walkable_spot()
    {
        using var w = PhysicsScene.NewWorld();
        var level = Level(w);
        var agent = Agent(w, level.Node, new Vec3(-2, 0, -3));
        Assert.True(agent.SetDestination(new Vec3(-2, 0, -0.1f)));
        Walk(w, agent, InWall);
        var p = agent.Node.Position;
        // The goal is inside the wall. The nearest free ground starts at z = -0.55, the wall's
        // face plus the agent's radius, and one 0.25 cell of leeway is allowed beyond it.
        Assert.InRange(p.Z, -0.9f, -0.5f);
        Assert.Equal(-2, p.X, 0);
    }

    [Fact]
    public void Unreachable_goals_and_agents_off_the_floor_get_no_path_and_stay()
    {
        using var w = PhysicsScene.NewWorld();
        var level = Level(w);
        // Close the gap: the top half is walled off.
        var plug = w.CreateObject("plug", level.Node);
        // Centred on x = 4 and 2 wide, the plug fills the opening from 3 to 5 exactly.
        plug.Node.LocalPosition = new Vec3(4, 0, 0);
        plug.AddComponent<BoxCollider>(c => { c.Size = new Vec3(2, 1, 0.5f); c.NavObstacle = true; });
        var agent = Agent(w, level.Node, new Vec3(-3, 0, -3));
        Assert.False(agent.SetDestination(new Vec3(-3, 0, 3)));

        // The floor ends at x = 5, so this agent starts well outside it.
        var lost = Agent(w, level.Node, new Vec3(20, 0, 0));
        Assert.False(lost.IsOnNavMesh);
        Assert.False(lost.SetDestination(new Vec3(0, 0, -3)));
        PhysicsScene.Run(w, 30);
        Assert.Equal(new Vec3(-3, 0, -3), agent.Node.Position);
        Assert.Equal(new Vec3(20, 0, 0), lost.Node.Position);
    }

    [Fact]
    public void A_cloned_level_placed_and_turned_elsewhere_navigates_in_its_own_frame()
    {
        using var w = PhysicsScene.NewWorld();
        var template = Level(w);
        template.SetActive(false);
        var copy = w.Clone(template, new Vec3(30, 0, 0), MathX.Euler(0, 90, 0));
        copy.SetActive(true);
        var agent = Agent(w, copy.Node, new Vec3(-3, 0, -3));
        // Destinations are given in world space. The quarter turn takes local +z to world +x and
        // local +x to world -z, so local (-3, 0, 3) becomes (33, 0, 3).
        Assert.True(agent.SetDestination(copy.Node.TransformPoint(new Vec3(-3, 0, 3))));
        // InWall knows only the unturned level, so the world position is taken back into the
        // copy's space first.
        Walk(w, agent, p => InWall(copy.Node.InverseTransformPoint(p)));
        Assert.Equal(copy.Node.TransformPoint(new Vec3(-3, 0, 3)), agent.Node.Position, new Vec3Near(0.05f));
    }

    [Fact]
    public void A_stopped_agent_holds_its_place_and_goes_on_when_released()
    {
        using var w = PhysicsScene.NewWorld();
        var level = Level(w);
        var agent = Agent(w, level.Node, new Vec3(-3, 0, -3));
        agent.SetDestination(new Vec3(3, 0, -3));
        // Stopping comes after the path is set, so the later release must resume that path without
        // a new request.
        agent.IsStopped = true;
        PhysicsScene.Run(w, 10);
        Assert.Equal(new Vec3(-3, 0, -3), agent.Node.Position);
        agent.IsStopped = false;
        Walk(w, agent, InWall);
        Assert.Equal(new Vec3(3, 0, -3), agent.Node.Position, new Vec3Near(1e-3f));
    }

    [Fact]
    public void The_grid_waits_for_walls_built_in_the_same_load_and_follows_obstacles_that_come_and_go()
    {
        using var w = PhysicsScene.NewWorld();
        NavAgent agent;
        // While the load is open the wall is not yet part of the physics world, so a grid asked
        // now sees open floor. Once the scope closes, the grid must take the wall in, which the
        // path length below proves.
        using (w.Loading())
        {
            var level = Level(w);
            agent = Agent(w, level.Node, new Vec3(-3, 0, -3));
            // Asked before the walls have joined the physics world.
            Assert.True(level.GetComponent<NavSurface>()!.Grid.IsWalkable(new Vec3(-2, 0, 0)));
        }
        // Holding the agent at its start lets each later path be measured from the same place.
        agent.IsStopped = true;
        Assert.True(agent.SetDestination(new Vec3(-3, 0, 3)));
        Assert.True(agent.RemainingDistance > 12);

        // Changes are picked up on the next rebuild, at most a fifth of a second apart.
        var plug = w.CreateObject("plug", agent.Node.Parent);
        plug.Node.LocalPosition = new Vec3(4, 0, 0);
        plug.AddComponent<BoxCollider>(c => { c.Size = new Vec3(2, 1, 0.5f); c.NavObstacle = true; });
        // At 60 frames a second, 13 frames last about 0.217 s, just past the longest wait of 0.2
        // s.
        PhysicsScene.Run(w, 13);
        Assert.False(agent.SetDestination(new Vec3(-3, 0, 3)));
        // Clearing the flag must reopen the gap even though the collider itself stays.
        plug.GetComponent<BoxCollider>()!.NavObstacle = false;
        PhysicsScene.Run(w, 13);
        Assert.True(agent.SetDestination(new Vec3(-3, 0, 3)));
        w.Destroy(plug);
        w.Destroy(agent.Node.Parent!.Find("wall")!.Owner);
        PhysicsScene.Run(w, 13);
        Assert.True(agent.SetDestination(new Vec3(-3, 0, 3)));
        // With wall and plug both gone the path is the straight line from z = -3 to z = 3.
        Assert.Equal(6, agent.RemainingDistance, 3);
    }
}
