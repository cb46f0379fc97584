using Qorn.Core;

namespace Qorn.Client.Tests.Core.Util;

public class CircleBufferTests
{
    [Fact]
    public void HoldsOneLessThanItsSizeAndReadsInWriteOrder()
    {
        var ring = new CircleBuffer<string>(4);
        Assert.True(ring.write("a"));
        Assert.True(ring.write("b"));
        Assert.True(ring.write("c"));
        Assert.False(ring.write("d"));
        Assert.Equal(3, ring.Count());
        Assert.Equal(0, ring.Available());

        foreach (var expected in new[] { "a", "b", "c" })
        {
            Assert.True(ring.read(out var item));
            Assert.Equal(expected, item);
        }
        Assert.False(ring.read(out var none));
        Assert.Null(none);
        Assert.Equal(3, ring.Available());
    }

    [Fact]
    public void WrapsAroundTheEndWithoutLossOrDuplication()
    {
        var ring = new CircleBuffer<object>(5);
        var next = 0;
        var expected = 0;
        // Uneven write and read batches walk both indexes round the array many times.
        for (var round = 0; round < 50; round++)
        {
            for (var i = 0; i < 1 + (round % 4) && ring.write(next); i++)
            {
                next++;
            }
            Assert.Equal(next - expected, ring.Count());
            for (var i = 0; i < 1 + (round % 3) && ring.read(out var item); i++)
            {
                Assert.Equal(expected++, (int)item);
            }
        }
        while (ring.read(out var item))
        {
            Assert.Equal(expected++, (int)item);
        }
        Assert.Equal(next, expected);
    }

    [Fact]
    public void ClearForgetsItemsAndReadKeepsNoReference()
    {
        var ring = new CircleBuffer<object>(4);
        var weak = WriteAndDrop(ring);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Assert.False(weak.IsAlive);

        ring.write("x");
        ring.write("y");
        ring.Clear();
        Assert.Equal(0, ring.Count());
        Assert.False(ring.read(out _));
    }

    private static WeakReference WriteAndDrop(CircleBuffer<object> ring)
    {
        var item = new object();
        ring.write(item);
        ring.read(out _);
        return new WeakReference(item);
    }

    [Fact]
    public void OneWriterAndOneReaderOnTwoThreadsPassEveryItemOnceInOrder()
    {
        // Each time the small ring is full or empty one thread waits for the other; on a loaded machine every such
        // wait can cost a whole time slice, so the items are kept to what still wraps the ring thousands of times.
        const int items = 10_000;
        var ring = new CircleBuffer<Box>(16);
        var failures = 0;
        // The deadline only keeps a broken ring from hanging the run.
        var deadline = Environment.TickCount64 + 90_000;

        var writer = new Thread(() =>
        {
            for (var i = 0; i < items; i++)
            {
                var box = new Box(i);
                while (!ring.write(box) && Environment.TickCount64 < deadline)
                {
                    Interlocked.Increment(ref failures);
                    Thread.Yield();
                }
            }
        });
        var received = 0;
        var outOfOrder = -1;
        var reader = new Thread(() =>
        {
            while (received < items && Environment.TickCount64 < deadline)
            {
                // Now and then let the writer fill the ring, so refused writes and wrap-arounds under load
                // happen on every run, not only when the scheduler happens to favour the writer.
                if (received % 2_000 == 1_000)
                {
                    while (ring.Available() > 0 && Environment.TickCount64 < deadline)
                    {
                        Thread.Yield();
                    }
                }
                if (ring.read(out var box))
                {
                    // A stale slot would show up as a repeated, skipped or half-published item.
                    if (box.Value != received && outOfOrder < 0)
                    {
                        outOfOrder = received;
                    }
                    received++;
                }
                else
                {
                    Thread.Yield();
                }
            }
        });
        writer.IsBackground = true;
        reader.IsBackground = true;
        writer.Start();
        reader.Start();
        Assert.True(writer.Join(TimeSpan.FromSeconds(100)));
        Assert.True(reader.Join(TimeSpan.FromSeconds(100)));

        Assert.Equal(items, received);
        Assert.Equal(-1, outOfOrder);
        Assert.Equal(0, ring.Count());
        // The small ring must have been full many times, or the run proved little.
        Assert.True(failures > 0);
    }

    private sealed record Box(int Value);
}
