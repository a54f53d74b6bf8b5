using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Varnholt.World.Modes;

namespace Game.Tests.World.Modes;

public sealed class PvEPlacementTests : IDisposable
{
    private readonly HeadlessHost _host = new(1f / 60f, seed: 7);

    public void Dispose() => _host.Dispose();

    private static CombatSideSlot Side(params Vector2[] slots)
    {
        var side = new SceneObject("Side").AddComponent(new CombatSideSlot());
        side.Transform.Position = new Vector3(-1, -1, 0);
        foreach (var p in slots)
        {
            var slot = SceneObject.Create("Slot", side.Transform);
            slot.Transform.Position = new Vector3(p, 0.5f);
            side.slots.Add(slot.Transform);
        }
        return side;
    }

    [Fact]
    public void Units_beyond_the_slots_stand_between_two_different_slots()
    {
        Vector2[] at = [new(0, 0), new(4, 0), new(0, 4), new(4, 4)];
        var side = Side(at);
        for (var i = 0; i < 4; i++) Assert.Equal(new Vector3(at[i], 0), side.GetSlotPosition(i));
        var midpoints = new HashSet<Vector3>();
        for (var n = 0; n < 200; n++)
        {
            var p = side.GetSlotPosition(4 + n % 2);
            Assert.Equal(0, p.Z);
            // A midpoint of two different slots of the square: a side's middle or the centre.
            Assert.Contains(p, new[] { new Vector3(2, 0, 0), new Vector3(0, 2, 0), new Vector3(4, 2, 0), new Vector3(2, 4, 0), new Vector3(2, 2, 0) });
            midpoints.Add(p);
        }
        Assert.Equal(5, midpoints.Count);
    }

    [Fact]
    public void A_side_with_one_slot_or_none_places_overflow_units_near_it()
    {
        var one = Side(new Vector2(3, 3));
        var none = Side();
        for (var n = 0; n < 50; n++)
        {
            var p = one.GetSlotPosition(1 + n);
            Assert.InRange(Vector3.Distance(p, new Vector3(3, 3, 0)), 0, one.overflowSpread + 1e-4f);
            var q = none.GetSlotPosition(n);
            Assert.InRange(Vector3.Distance(q, new Vector3(-1, -1, 0)), 0, none.overflowSpread + 1e-4f);
        }
    }

    [Theory]
    // Background larger than the view both ways: the view keeps its size.
    [InlineData(10f, 0.5f, 20f, 30f, 1f, 10f)]
    // Narrower than the view (8 against 10 wide) and taller: size ÷ (view width / background width).
    [InlineData(10f, 0.5f, 4f, 30f, 1f, 8f)]
    // Shorter than the view: size ÷ (view height / background height).
    [InlineData(10f, 0.5f, 20f, 5f, 1f, 5f)]
    // The arena's scale counts: a doubled background fits the view again.
    [InlineData(10f, 0.5f, 2.5f, 5f, 2f, 10f)]
    // No background to fit.
    [InlineData(10f, 0.5f, 0f, 0f, 1f, 10f)]
    public void The_camera_fits_the_view_inside_the_background(float size, float aspect, float ex, float ey, float scale, float expected) =>
        Assert.Equal(expected, PvECameraFit.OrthoSize(size, aspect, new Vector2(ex, ey), new Vector2(scale)), 4);
}
