using System.Numerics;
using Engine.Rendering;

namespace Varnholt.App.Tests;

public class BatchOrderTests
{
    private static readonly Vector2 Target = new(540, 960);

    private static BatchOrder.Key K(uint texture) => new(texture, 0, 0);

    // Few large boxes, and many small ones with a box across most of the target now and then (a frame
    // of sprites, where each texture's group grows to hundreds and is looked through by where its members lie).
    [Theory]
    [InlineData(1, 400, 120, 40, false)]
    [InlineData(2, 400, 120, 40, false)]
    [InlineData(3, 400, 120, 40, false)]
    [InlineData(4, 400, 120, 40, false)]
    [InlineData(5, 3000, 40, 1000, true)]
    [InlineData(6, 3000, 40, 1000, true)]
    public void CommandsThatOverlapKeepTheirOrder(int seed, int n, int size, int fixedOneIn, bool wide)
    {
        var random = new Random(seed);
        var boxes = new Rect[n];
        var fixedAt = new bool[n];
        var order = new BatchOrder();
        order.Begin(n, Target);
        for (var i = 0; i < n; i++)
        {
            boxes[i] = wide && random.Next(200) == 0
                ? new Rect(random.Next(-100, 100), random.Next(-100, 100), random.Next(400, 700), random.Next(800, 1100))
                : new Rect(random.Next(-20, 540), random.Next(-20, 960), random.Next(1, size), random.Next(1, size));
            fixedAt[i] = random.Next(fixedOneIn) == 0;
            if (fixedAt[i]) order.AddFixed(i);
            else order.Add(i, K((uint)random.Next(5)), boxes[i]);
        }
        order.Finish();
        var drawn = order.Order.ToArray();
        Assert.Equal(Enumerable.Range(0, n), drawn.Order());
        var place = new int[n];
        for (var k = 0; k < n; k++) place[drawn[k]] = k;
        Assert.True(order.Moved > 0);
        for (var i = 0; i < n; i++)
            for (var j = i + 1; j < n; j++)
            {
                // Boxes a pixel apart or less count as touching.
                var a = boxes[i];
                var b = boxes[j];
                var near = a.X - 2 < b.XMax && a.XMax + 2 > b.X && a.Y - 2 < b.YMax && a.YMax + 2 > b.Y;
                if (near || fixedAt[i] || fixedAt[j]) Assert.True(place[i] < place[j], $"{i} and {j} swapped");
            }
    }

    [Fact]
    public void AGridOfCardsDrawsInABatchPerTexture()
    {
        // Each card: a frame, a portrait on it, a badge on that, a label on the badge, a dim and a
        // lock over a locked card's portrait; twelve cards in rows of four, apart from each other.
        var order = new BatchOrder();
        var count = 0;
        order.Begin(200, Target);
        for (var card = 0; card < 12; card++)
        {
            var x = 60 + card % 4 * 108;
            var y = 170 + card / 4 * 128;
            order.Add(count++, K((uint)(10 + card % 3)), new Rect(x, y, 96, 96)); // frames of three rarities
            order.Add(count++, K(1), new Rect(x + 11, y + 7, 74, 74));
            order.Add(count++, K(2), new Rect(x + 4, y + 14, 40, 16));
            order.Add(count++, K(3), new Rect(x + 12, y + 14, 24, 16));
            if (card % 2 == 1)
            {
                order.Add(count++, K(1), new Rect(x, y, 96, 96));
                order.Add(count++, K(4), new Rect(x + 28, y + 28, 40, 40));
            }
        }
        order.Finish();
        var breaks = 0;
        var keyOf = new List<uint>();
        for (var card = 0; card < 12; card++)
        {
            keyOf.AddRange([(uint)(10 + card % 3), 1, 2, 3]);
            if (card % 2 == 1) keyOf.AddRange([1u, 4]);
        }
        var drawn = order.Order.ToArray();
        for (var k = 1; k < drawn.Length; k++)
            if (keyOf[drawn[k]] != keyOf[drawn[k - 1]]) breaks++;
        // Three frames, portraits, badges, labels, then the dims (the portraits' texture, over the
        // labels) and the locks: eight batches for the grid, against 48 drawn in the cards' order.
        Assert.Equal(8, breaks + 1);
    }
}
