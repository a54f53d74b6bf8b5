/*
 * Checks a box built from a centre and a full size against hand-worked corners, containment,
 * overlap, growth and clamping.
 */
using System.Numerics;
using Engine.Maths;

namespace Engine.Tests.Core;

public class BoundsTests
{
    [Fact]
    public void A_box_knows_its_corners_what_it_holds_and_grows_to_hold_more()
    {
        // The size is halved into extents (1, 2, 3), so the corners lie that far either side of
        // (1, 1, 1).
        var box = new Bounds(new Vector3(1, 1, 1), new Vector3(2, 4, 6));
        Assert.Equal(new Vector3(1, 2, 3), box.Extents);
        Assert.Equal(new Vector3(0, -1, -2), box.Min);
        Assert.Equal(new Vector3(2, 3, 4), box.Max);
        Assert.True(box.Contains(new Vector3(2, 3, 4)));
        Assert.False(box.Contains(new Vector3(2.1f, 0, 0)));
        // Sharing just the corner (2, 3, 4) counts as overlap.
        Assert.True(box.Intersects(Bounds.FromMinMax(new Vector3(2, 3, 4), new Vector3(9, 9, 9))));
        Assert.False(box.Intersects(Bounds.FromMinMax(new Vector3(2.5f, 0, 0), new Vector3(9, 9, 9))));
        Assert.Equal(Bounds.FromMinMax(new Vector3(0, -1, -2), new Vector3(5, 3, 4)), box.Encapsulate(new Vector3(5, 0, 0)));
        Assert.Equal(new Vector3(2, 0, -2), box.ClosestPoint(new Vector3(7, 0, -9)));
    }
}
