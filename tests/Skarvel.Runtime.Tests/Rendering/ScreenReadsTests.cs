/*
 * Checks that `ScreenReads` queues requests until `Serve` answers them with the colours its
 * delegate returns, in the order asked.
 */
using System.Numerics;
using Skarvel.Runtime.Rendering;

namespace Skarvel.Runtime.Tests.Rendering;

public class ScreenReadsTests
{
    [Fact]
    public void Requests_wait_for_the_platform_and_are_answered_once_each_in_order()
    {
        var reads = new ScreenReads();
        var got = new List<(int, Color)>();
        reads.Request(new Vector2(10, 20), c => got.Add((1, c)));
        reads.Request(new Vector2(30, 40), c =>
        {
            got.Add((2, c));
            // Asked while answering: belongs to the next drawn frame.
            reads.Request(Vector2.Zero, c2 => got.Add((3, c2)));
        });
        Assert.Equal(2, reads.Pending);
        reads.Serve(p => new Color(p.X / 100f, p.Y / 100f, 0));
        Assert.Equal([(1, new Color(0.1f, 0.2f, 0)), (2, new Color(0.3f, 0.4f, 0))], got);
        // The request made inside the callback was not answered by the running `Serve`, but it was
        // kept.
        Assert.Equal(1, reads.Pending);
        reads.Serve(_ => Color.White);
        Assert.Equal((3, Color.White), got[^1]);
        Assert.Equal(0, reads.Pending);
        // With nothing pending the delegate must not be called, or this would throw.
        reads.Serve(_ => throw new InvalidOperationException("nothing to read"));
    }
}
