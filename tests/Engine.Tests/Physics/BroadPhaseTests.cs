using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Maths;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class BroadPhaseTests
{
    [Fact]
    public void The_cell_table_keeps_each_cells_slots_in_order_through_adds_removes_and_growth()
    {
        var table = new CellTable();
        var model = new Dictionary<(int, int), List<int>>();
        var rng = new Random(3);
        // A crowded block, a few far and negative cells, and enough cells at once that the table grows
        // twice. The block's lattice spreads too evenly to collide much, so a fixed pool of scattered
        // cells (some sharing a column with the block) makes the long probe runs: entries probing past
        // each other and past the table's end, and emptied cells shifting others back across it.
        var scattered = Enumerable.Range(0, 1500)
            .Select(i => i % 4 == 0 ? (rng.Next(-25, 25), rng.Next()) : (rng.Next(int.MinValue, int.MaxValue), rng.Next(int.MinValue, int.MaxValue)))
            .ToArray();
        (int, int) RandomCell() => rng.Next(10) switch
        {
            0 => (rng.Next(-3, 3) * 1_000_003, rng.Next(-3, 3) * 77_777),
            < 5 => scattered[rng.Next(scattered.Length)],
            _ => (rng.Next(-25, 25), rng.Next(-25, 25)),
        };

        for (var op = 0; op < 40_000; op++)
        {
            var cell = RandomCell();
            model.TryGetValue(cell, out var list);
            if (list != null && list.Count > 0 && rng.Next(100) < (op < 20_000 ? 40 : 60))
            {
                var slot = list[rng.Next(list.Count)];
                table.Remove(cell.Item1, cell.Item2, slot);
                var at = list.IndexOf(slot);
                list[at] = list[^1];
                list.RemoveAt(list.Count - 1);
                if (list.Count == 0) model.Remove(cell);
            }
            else
            {
                var slot = rng.Next(100_000);
                if (list != null && list.Contains(slot)) continue;
                table.Add(cell.Item1, cell.Item2, slot);
                if (list == null) model[cell] = list = new List<int>();
                list.Add(slot);
            }

            if (op % 500 != 0) continue;
            Assert.Equal(model.Count, table.Count);
            foreach (var ((x, y), slots) in model) Assert.Equal(slots, table[x, y].ToArray());
            for (var i = 0; i < 20; i++)
            {
                var probe = RandomCell();
                if (!model.ContainsKey(probe)) Assert.True(table[probe.Item1, probe.Item2].IsEmpty);
            }
        }
        Assert.True(model.Count > 1500, "the run should fill the table well past its first size");

        table.Clear();
        Assert.Equal(0, table.Count);
        Assert.True(table[0, 0].IsEmpty);
    }

    [Fact]
    public void Cells_crowded_one_after_another_keep_their_slots_in_order_on_the_arrays_handed_on()
    {
        // Each round crowds a cell past every array size the round before gave back, empties half of
        // it out of order and crowds the next cell on top, so each array is taken again holding an
        // earlier cell's slots.
        var table = new CellTable();
        var model = new List<int>[4];
        for (var round = 0; round < 4; round++)
        {
            var slots = model[round] = new List<int>();
            for (var n = 0; n < 30 + round * 7; n++)
            {
                table.Add(round, -round, 1000 * round + n);
                slots.Add(1000 * round + n);
            }
            for (var k = 0; k < slots.Count / 2; k++)
            {
                var slot = slots[(k * 7) % slots.Count];
                table.Remove(round, -round, slot);
                var at = slots.IndexOf(slot);
                slots[at] = slots[^1];
                slots.RemoveAt(slots.Count - 1);
            }
            if (round > 0)
            {
                // The cell before drains to nothing, giving back every array it held.
                foreach (var slot in model[round - 1]) table.Remove(round - 1, 1 - round, slot);
                model[round - 1].Clear();
            }
            for (var r = 0; r <= round; r++) Assert.Equal(model[r], table[r, -r].ToArray());
        }
    }

    [Fact]
    public void A_cell_table_kept_half_full_finds_every_cell_through_churn()
    {
        // Just under the load that grows the table: long probe runs, some running past the table's
        // end, and every emptied cell has to shift the run behind it back without losing an entry.
        var table = new CellTable();
        var rng = new Random(7);
        var cells = new List<(int X, int Y, int Slot)>();
        var inTable = new HashSet<(int, int)>();
        for (var op = 0; op < 20_000; op++)
        {
            if (cells.Count >= 511 || (cells.Count > 400 && rng.Next(2) == 0))
            {
                var at = rng.Next(cells.Count);
                var (x, y, slot) = cells[at];
                table.Remove(x, y, slot);
                cells[at] = cells[^1];
                cells.RemoveAt(cells.Count - 1);
                inTable.Remove((x, y));
            }
            var (cx, cy) = (rng.Next(), rng.Next());
            if (!inTable.Add((cx, cy))) continue;
            cells.Add((cx, cy, op));
            table.Add(cx, cy, op);
            if (op % 10 != 0) continue;
            Assert.Equal(cells.Count, table.Count);
            foreach (var (x, y, slot) in cells) Assert.Equal([slot], table[x, y].ToArray());
        }
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(0.7f)]
    public void A_moving_crowd_touches_exactly_the_pairs_that_overlap(float cellSize)
    {
        using var host = new HeadlessHost(0.02f, seed: 5);
        var rng = new Random(11);
        const float side = 24;
        var colliders = new List<Collider2D>();
        var velocities = new List<Vector2>();
        for (var i = 0; i < 160; i++)
        {
            var o = new SceneObject("c" + i);
            o.Transform.Position = new Vector3((float)rng.NextDouble() * side, (float)rng.NextDouble() * side, 0);
            o.Transform.Rotation = Mathx.RotationZ((float)rng.NextDouble() * 360);
            Collider2D c = (i % 3) switch
            {
                0 => o.AddComponent<CircleCollider2D>(),
                1 => o.AddComponent<BoxCollider2D>(),
                _ => o.AddComponent<CapsuleCollider2D>(),
            };
            c.IsTrigger = i % 4 == 0;
            if (i == 7) ((BoxCollider2D)c).Size = new Vector2(30, 0.5f); // wider than the grid takes in cells
            colliders.Add(c);
            var a = rng.NextDouble() * Math.PI * 2;
            velocities.Add(new Vector2((float)Math.Cos(a), (float)Math.Sin(a)) * (0.2f + (float)rng.NextDouble() * 1.5f));
        }
        var world = PhysicsWorld2D.Current;
        world.CellSize = cellSize;

        var touching = 0;
        for (var step = 0; step < 80; step++)
        {
            for (var i = 0; i < colliders.Count; i++)
            {
                var t = colliders[i].Transform;
                var p = t.Position + new Vector3(velocities[i], 0);
                p.X = (p.X + side) % side;
                p.Y = (p.Y + side) % side;
                t.Position = p;
            }
            // Colliders leaving and coming back take their slots and cells anew.
            if (step % 10 == 3) colliders[step % colliders.Count].Enabled = false;
            if (step % 10 == 6) colliders[(step - 3) % colliders.Count].Enabled = true;
            if (step == 40) world.CellSize = cellSize * 1.5f;
            host.StepFrames(1);

            for (var i = 0; i < colliders.Count; i++)
                for (var j = i + 1; j < colliders.Count; j++)
                {
                    var (a, b) = (colliders[i], colliders[j]);
                    var expected = a.IsActiveAndEnabled && b.IsActiveAndEnabled && (a.IsTrigger || b.IsTrigger) && a.IsTouching(b);
                    Assert.True(expected == world.AreTouching(a, b), $"step {step}: {a.Name} and {b.Name} touch {expected}");
                    if (expected) touching++;
                }
        }
        Assert.True(touching > 500, $"only {touching} contacts over the run");
    }

    private sealed class Recorder : Behaviour, ITriggerHandler2D
    {
        public readonly List<string> Log = new();
        public void OnTriggerEnter2D(Collider2D other) => Log.Add("enter " + other.Name);
        public void OnTriggerExit2D(Collider2D other) => Log.Add("exit " + other.Name);
    }

    [Fact]
    public void Contacts_that_begin_and_end_in_the_same_step_keep_their_order()
    {
        // A hit box that lands on several units at once hits the first it reports; the order must
        // stay the same from run to run and through changes to the grid's bookkeeping.
        using var host = new HeadlessHost(0.02f);
        var zone = new SceneObject("zone");
        var box = zone.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(7, 7);
        box.IsTrigger = true;
        var log = zone.AddComponent<Recorder>().Log;
        var units = new List<SceneObject>();
        for (var i = 0; i < 6; i++)
        {
            var u = new SceneObject("u" + i);
            u.Transform.Position = new Vector3(20 + i * 3, 0, 0);
            u.AddComponent<CircleCollider2D>().Radius = 0.3f;
            units.Add(u);
        }
        host.StepFrames(1);

        void Place(int unit, float x, float y) => units[unit].Transform.Position = new Vector3(x, y, 0);
        Place(3, 2.5f, -2.5f);
        Place(0, -2.5f, 2.5f);
        Place(5, 0.2f, 0.2f);
        Place(1, 0.6f, 0.4f);
        Place(4, -2.5f, -2.5f);
        host.StepFrames(1);
        Place(5, 20, 20);
        Place(0, 20, 21);
        Place(2, 0.4f, 0.6f);
        host.StepFrames(1);
        Place(4, 20, 22);
        Place(0, 1.5f, -1.5f);
        Place(5, -1.5f, 1.5f);
        host.StepFrames(1);

        Assert.Equal(
        [
            // Found cell by cell, column by column.
            "enter u4", "enter u0", "enter u5", "enter u1", "enter u3",
            // Ends before beginnings.
            "exit u0", "exit u5", "enter u2",
            // New contacts take the places the last ended ones left, the latest freed first.
            "exit u4", "enter u0", "enter u5",
        ], log);
    }
}
