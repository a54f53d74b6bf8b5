/*
 * Tests path finding, mesh queries and agents on small meshes built from rows of text or from cell
 * lists. Each test makes a host first, then puts a NavMeshSurface holding the mesh data into the
 * scene; from then on the static NavMesh calls and the agents find it. Queries answer at once,
 * while agents get their paths and move only as the host steps frames. Expected numbers follow
 * from the drawings: nodes are one unit wide, so a blocked column 4 is a wall from x 4 to 5.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Maths;
using Engine.Navigation;
using Engine.Tilemaps;

namespace Engine.Tests.Navigation;

public class NavigationTests
{
    // Rows top first; '.' walkable. Each node is 1 x 1 with node (0, 0) at the lower left.
    private static readonly string[] Wall =
    [
        "..........",
        "..........",
        "....#.....",
        "....#.....",
        "....#.....",
        "....#.....",
        "....#.....",
        "..........",
    ];

    /// <summary>
    /// Puts a mesh with nodes of size 1 into the current scene. The host must already exist,
    /// because the surface object is created in its scene.
    /// </summary>
    private static NavMeshData Load(HeadlessHost host, string[] rows)
    {
        var data = NavMeshBuilder.FromText("test", 1f, rows);
        new SceneObject("surface").AddComponent<NavMeshSurface>().Data = data;
        return data;
    }

    [Fact]
    public void Path_goes_round_a_wall_with_only_the_corners_it_needs()
    {
        using var host = new HeadlessHost();
        Load(host, Wall);
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(2.5f, 3.5f, 0), new Vector3(7.5f, 3.5f, 0), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        var c = path.Corners;
        Assert.Equal(new Vector3(2.5f, 3.5f, 0), c[0]);
        Assert.Equal(new Vector3(7.5f, 3.5f, 0), c[^1]);
        // The two ends plus one or two corners of the wall; more would mean needless bends.
        Assert.InRange(c.Length, 3, 4); // round the lower end of the wall
        // Down to (4, 1) is 2.92, along to (5, 1) is 1, and up to the target is 3.54, together
        // 7.45. The limit leaves 0.02 for corners kept slightly off the wall.
        Assert.True(path.Length < 7.47f, string.Join(" ", c)); // the shortest way, touching the wall's corners, is 7.45
        // Every leg stays on the mesh.
        for (var i = 1; i < c.Length; i++) Assert.False(NavMesh.Raycast(c[i - 1], c[i], out _));
    }

    [Fact]
    public void The_next_corner_leads_round_the_wall_passes_a_corner_at_hand_and_is_the_target_in_the_open()
    {
        using var host = new HeadlessHost();
        Load(host, Wall);
        var path = new NavMeshPath();
        var from = new Vector2(2.5f, 3.5f);
        var to = new Vector2(7.5f, 3.5f);
        // The wall spans y 1 to 6 and both points stand at 3.5, halfway up, so the way over the
        // top is just as long. The ranges below hold the tie to the lower end.
        var corner = NavMesh.NextCorner(from, to, path);
        // Round the lower end of the wall, which stands at x 4 to 5 from y 1 up.
        Assert.InRange(corner.X, 3.9f, 5.1f);
        Assert.InRange(corner.Y, 0.9f, 1.1f);
        // Standing on that corner, the next one is the one after it.
        var onward = NavMesh.NextCorner(corner + new Vector2(0.1f, 0), to, path);
        // The start is 0.1 away from the corner, not exactly on it: a corner that close must count
        // as passed, or a walker would keep steering at it.
        Assert.NotEqual(corner, onward);
        // Nothing in the way: straight to the target; off the mesh: the target too.
        Assert.Equal(new Vector2(9.5f, 7.5f), NavMesh.NextCorner(new Vector2(0.5f, 7.5f), new Vector2(9.5f, 7.5f), path));
        Assert.Equal(new Vector2(50, 50), NavMesh.NextCorner(from, new Vector2(50, 50), path));
    }

    [Fact]
    public void A_straight_clear_line_is_one_segment_and_an_island_gives_a_partial_path()
    {
        using var host = new HeadlessHost();
        // Column 5 is blocked in every row, which cuts the mesh into x 0 to 5 and an island from 6
        // to 9.
        Load(host,
        [
            ".....#...",
            ".....#...",
            ".....#...",
        ]);
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(0.5f, 0.5f, 0), new Vector3(4.5f, 2.5f, 0), NavMesh.AllAreas, path));
        Assert.Equal(2, path.CornerCount);

        // An unreachable target still returns true; only the status tells a partial path from a
        // complete one.
        Assert.True(NavMesh.CalculatePath(new Vector3(0.5f, 1.5f, 0), new Vector3(7.5f, 1.5f, 0), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);
        // The path ends at the centre of the last node before the gap, 4.5, not at the mesh edge
        // at x 5.
        Assert.Equal(4.5f, path.Corners[^1].X, 3);
    }

    [Fact]
    public void Mesh_raycast_stops_at_the_wall_and_sample_finds_the_nearest_walkable_point()
    {
        using var host = new HeadlessHost();
        Load(host, Wall);
        // True means the line was blocked, and the hit is then the near face of the wall.
        Assert.True(NavMesh.Raycast(new Vector3(1.5f, 3.5f, 0), new Vector3(8.5f, 3.5f, 0), out var hit));
        Assert.Equal(4f, hit.Position.X, 2);
        Assert.Equal(3.5f, hit.Position.Y, 3);
        Assert.False(NavMesh.Raycast(new Vector3(1.5f, 0.5f, 0), new Vector3(8.5f, 0.5f, 0), out hit));
        // On a clear line the hit reports the end of the line.
        Assert.Equal(8.5f, hit.Position.X, 3);

        Assert.True(NavMesh.SamplePosition(new Vector3(4.4f, 3.5f, 0), out var s, 1f));
        // The point lies inside the wall, 0.4 from its left face and 0.6 from its right, so the
        // left one wins.
        Assert.Equal(4f, s.Position.X, 1);
        // The mesh ends at x 10, which is 20 away and far beyond the reach of 2.
        Assert.False(NavMesh.SamplePosition(new Vector3(30f, 3.5f, 0), out _, 2f));
        // Only 2 from the edge at x 10, so a reach of 3 finds it.
        Assert.True(NavMesh.SamplePosition(new Vector3(12f, 3.5f, 0), out s, 3f));
        Assert.Equal(10f, s.Position.X, 1);
    }

    /// <summary>
    /// The avoidance grid's walk of a square hands out exactly the agents standing in the square's
    /// cells, each once, cell by cell and within a cell in the agent list's order, over random crowds
    /// (many agents sharing cells and buckets) and random squares.
    /// </summary>
    [Theory]
    [InlineData(1, 300)]
    [InlineData(2, 40)]
    public void The_agent_grid_walks_exactly_the_agents_of_the_cells_in_order(int seed, int agents)
    {
        using var host = new HeadlessHost();
        Load(host, Enumerable.Repeat(new string('.', 40), 40).ToArray());
        var rng = new Random(seed);
        var list = new List<NavMeshAgent>();
        for (var i = 0; i < agents; i++)
        {
            var unit = new SceneObject("unit" + i);
            unit.Transform.Position = new Vector3(rng.NextSingle() * 40, rng.NextSingle() * 40, 0);
            var agent = unit.AddComponent<NavMeshAgent>();
            agent.Radius = 0.2f + rng.NextSingle() * 0.6f;
            list.Add(agent);
        }
        var grid = new AgentGrid();
        grid.Build(list);
        Assert.Equal(list.Max(a => a.Radius), grid.MaxRadius);
        // Repeats the grid's cell size of 2. Floor matters for negative values: -0.5 belongs to
        // cell -1, while a plain cast would give 0.
        static int CellOf(float v) => (int)MathF.Floor(v / 2f);
        for (var q = 0; q < 200; q++)
        {
            // Centres run from -2 to 42 over a crowd standing in 0 to 40, so some squares hang
            // over the edge and cover empty or negative cells.
            var p = new Vector2(rng.NextSingle() * 44 - 2, rng.NextSingle() * 44 - 2);
            var range = rng.NextSingle() * 3;
            var expected = new List<NavMeshAgent>();
            // Whole cells count, so an agent outside the square is still expected if its cell is
            // touched. Columns go outermost, then rows, then list order, and the comparison below
            // checks that order too.
            for (var x = CellOf(p.X - range); x <= CellOf(p.X + range); x++)
                for (var y = CellOf(p.Y - range); y <= CellOf(p.Y + range); y++)
                    expected.AddRange(list.Where(a => CellOf(a.CurrentPosition.X) == x && CellOf(a.CurrentPosition.Y) == y));
            var walked = new List<NavMeshAgent>();
            var walk = grid.Near(p, range);
            while (walk.Next(out var agent)) walked.Add(agent);
            Assert.Equal(expected, walked);
        }
    }

    [Fact]
    public void Agent_walks_to_its_destination_and_stops_within_the_stopping_distance()
    {
        using var host = new HeadlessHost();
        Load(host, Wall);
        var unit = new SceneObject("unit");
        unit.Transform.Position = new Vector3(2.5f, 3.5f, 0);
        var agent = unit.AddComponent<NavMeshAgent>();
        agent.Speed = 4;
        agent.StoppingDistance = 0.5f;
        Assert.True(agent.IsOnNavMesh);

        Assert.True(agent.SetDestination(new Vector3(7.5f, 3.5f, 0)));
        // Asking only queues the request; the path arrives with the next frame. Until then the
        // agent must not report that it has arrived, although it has no path yet.
        Assert.True(agent.PathPending);
        Assert.False(agent.IsReachDestination());
        host.StepFrames(1);
        Assert.False(agent.PathPending);
        // The straight line measures 5, so more than that shows the distance is taken along the
        // way round the wall.
        Assert.True(agent.RemainingDistance > 5);

        var frames = host.RunUntil(() => agent.IsReachDestination(), 600);
        Assert.InRange(frames, 1, 599);
        // Arrival is reported while the agent may still be moving; the extra second or so of
        // frames lets it settle before its place and speed are checked.
        host.StepFrames(60);
        var d = Vector2.Distance(unit.Transform.Position.XY(), new Vector2(7.5f, 3.5f));
        // It should rest about the stopping distance of 0.5 short of the target, with some room
        // for braking.
        Assert.InRange(d, 0.3f, 0.61f);
        Assert.True(agent.Velocity.Length() < 0.01f);
        Assert.True(agent.IsReachDestination());
    }

    [Fact]
    public void Stopping_holds_the_agent_and_velocity_moves_it_without_a_path_but_never_off_the_mesh()
    {
        using var host = new HeadlessHost();
        Load(host, Wall);
        var unit = new SceneObject("unit");
        unit.Transform.Position = new Vector3(1.5f, 3.5f, 0);
        var agent = unit.AddComponent<NavMeshAgent>();
        agent.SetDestination(new Vector3(1.5f, 7.5f, 0));
        // One frame lets the agent receive its path, so the stop acts on an agent that has
        // somewhere to go.
        host.StepFrames(1);
        agent.IsStopped = true;
        host.StepFrames(60);
        // Read after 60 frames, so any slowing down is over and the next 30 must not move it at
        // all.
        var held = unit.Transform.Position;
        host.StepFrames(30);
        Assert.Equal(held, unit.Transform.Position);

        // Without this the old path would steer the agent again once it is no longer stopped.
        agent.ResetPath();
        agent.IsStopped = false;
        agent.Acceleration = 0.001f; // keeps the pushed velocity
        agent.Velocity = new Vector3(10, 0, 0);
        host.StepFrames(60);
        Assert.InRange(unit.Transform.Position.X, 3.5f, 4f); // slid up to the wall at x = 4
    }

    [Fact]
    public void Disabled_agent_moves_freely_and_snaps_back_when_enabled_and_warp_needs_the_mesh()
    {
        using var host = new HeadlessHost();
        Load(host, Wall);
        var unit = new SceneObject("unit");
        unit.Transform.Position = new Vector3(1.5f, 1.5f, 0);
        var agent = unit.AddComponent<NavMeshAgent>();
        agent.Enabled = false;
        // The centre of a blocked node, half a unit from the faces at x 4 and 5.
        unit.Transform.Position = new Vector3(4.5f, 4.5f, 0); // inside the wall
        host.StepFrames(2);
        Assert.Equal(new Vector3(4.5f, 4.5f, 0), unit.Transform.Position);
        Assert.False(agent.IsOnNavMesh);

        agent.Enabled = true;
        Assert.True(agent.IsOnNavMesh);
        var p = unit.Transform.Position;
        // Either face will do, as both are 0.5 away; 0.49 allows for rounding.
        Assert.True(MathF.Abs(p.X - 4.5f) >= 0.49f, $"snapped to {p}");

        Assert.True(agent.Warp(new Vector3(8.5f, 6.5f, 0)));
        Assert.Equal(new Vector3(8.5f, 6.5f, 0), unit.Transform.Position);
        Assert.False(agent.Warp(new Vector3(80, 80, 0)));

        agent.Move(new Vector3(-0.5f, 0, 0));
        Assert.Equal(8f, unit.Transform.Position.X, 3);
    }

    [Fact]
    public void Two_surfaces_live_at_once_and_the_data_comes_from_the_catalogue()
    {
        using var host = new HeadlessHost();
        var geometry = GridGeometry.Isometric(1f, 0.5f);
        // Cell (5, 5) is listed as walkable and as blocked; the checks below show that blocked
        // wins.
        var world = NavMeshBuilder.FromCells("world", geometry, Vector2.Zero, Cells(0, 0, 10, 10), blockedCells: [new(5, 5)]);
        var dungeon = NavMeshBuilder.FromCells("dungeon", geometry, new Vector2(100, 0), Cells(0, 0, 4, 4));
        // LoadForMap looks the data up by this address, so it has to be registered before the
        // surfaces load.
        host.Assets.Register(NavMeshBuilder.AddressFor("map1"), world);
        host.Assets.Register(NavMeshBuilder.AddressFor("dungeon1"), dungeon);

        var a = new SceneObject("world nav").AddComponent<NavMeshSurface>();
        Assert.True(a.LoadForMap("map1"));
        var b = new SceneObject("dungeon nav").AddComponent<NavMeshSurface>();
        Assert.True(b.LoadForMap("dungeon1"));
        // A failed load leaves the surface as it was: the dungeon is still found further down.
        Assert.False(b.LoadForMap("missing"));

        var centre55 = geometry.CellCenterLocal(new Vector3Int(5, 5));
        // A reach of 0.01 turns sampling into a test of whether the point itself is on the mesh.
        Assert.False(NavMesh.SamplePosition(new Vector3(centre55, 0), out _, 0.01f));
        Assert.True(NavMesh.SamplePosition(new Vector3(geometry.CellCenterLocal(new Vector3Int(2, 2)), 0), out _, 0.01f));
        Assert.True(NavMesh.SamplePosition(new Vector3(100 + geometry.CellCenterLocal(new Vector3Int(1, 1)).X, geometry.CellCenterLocal(new Vector3Int(1, 1)).Y, 0), out _, 0.01f));

        var path = new NavMeshPath();
        var from = geometry.CellCenterLocal(new Vector3Int(4, 5));
        var to = geometry.CellCenterLocal(new Vector3Int(6, 5));
        // Cells (4, 5) and (6, 5) lie on either side of the blocked one, so the straight line
        // between them is closed.
        Assert.True(NavMesh.CalculatePath(new Vector3(from, 0), new Vector3(to, 0), NavMesh.AllAreas, path));
        Assert.True(path.CornerCount >= 3); // around the blocked cell

        b.Enabled = false;
        Assert.False(NavMesh.SamplePosition(new Vector3(100.5f, 0.5f, 0), out _, 0.01f));
        // Disabling the surface takes its mesh out of the world, leaving only that of the first.
        Assert.Single(NavigationWorld.Current.Instances);
    }

    /// <summary>
    /// Yields a w by h block row by row from (x0, y0); a width or height of zero gives no cells.
    /// </summary>
    private static IEnumerable<Vector2Int> Cells(int x0, int y0, int w, int h)
    {
        for (var y = y0; y < y0 + h; y++)
            for (var x = x0; x < x0 + w; x++)
                yield return new Vector2Int(x, y);
    }
    /// <summary>
    /// More agents ask for paths than a frame serves: they are served first asked first, each once
    /// however often it asks again while waiting; one that leaves while waiting loses its place, and
    /// asking again after coming back puts it at the end.
    /// </summary>
    [Fact]
    public void Path_requests_are_served_in_order_of_asking_each_once_per_wait()
    {
        using var host = new HeadlessHost();
        Load(host, Enumerable.Repeat(new string('.', 20), 20).ToArray());
        // One path a frame makes the order visible: each step finishes a single request.
        NavigationWorld.Of(EngineRuntime.Current).PathsPerFrame = 1;
        var agents = Enumerable.Range(0, 6).Select(i =>
        {
            var unit = new SceneObject("unit" + i);
            unit.Transform.Position = new Vector3(1.5f + i, 1.5f, 0);
            return unit.AddComponent<NavMeshAgent>();
        }).ToList();
        var target = new Vector3(10.5f, 10.5f, 0);
        foreach (var a in agents) Assert.True(a.SetDestination(target));
        Assert.True(agents[0].SetDestination(target)); // asked again: keeps its place
        agents[1].SceneObject.SetActive(false);        // leaves while waiting
        agents[1].SceneObject.SetActive(true);
        // The queue now reads 0, 2, 3, 4, 5, 1, as leaving dropped the earlier place of agent 1.
        Assert.True(agents[1].SetDestination(target)); // back: at the end now
        var served = new List<int>();
        // Six requests need six frames; the seventh is slack.
        for (var frame = 0; frame < 7; frame++)
        {
            host.StepFrames(1);
            // An agent is noted in the first frame that finds it no longer pending. Two served in
            // one frame would be noted by index, so the order is exact only with one path a frame.
            for (var i = 0; i < agents.Count; i++)
                if (!agents[i].PathPending && !served.Contains(i)) served.Add(i);
        }
        Assert.Equal([0, 2, 3, 4, 5, 1], served);
    }
}
