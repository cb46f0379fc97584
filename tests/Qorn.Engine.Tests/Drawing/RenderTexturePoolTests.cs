/*
 * Follows a render texture through its pool: Get lends one by size and format, Release makes it
 * available again, and repeated EndFrame calls age idle ones until TakeDropped hands them over. A
 * texture has to go back once, to the pool that lent it, and one still in use does not age.
 */
using Qorn.Engine.Rendering;

namespace Qorn.Engine.Tests.Drawing;

public class RenderTexturePoolTests
{
    [Fact]
    public void A_released_texture_is_handed_out_again_only_to_a_request_of_its_kind()
    {
        var pool = new RenderTexturePool();
        var first = pool.Get(64, 32);
        first.Wrap = TextureWrapMode.Repeat;
        pool.Release(first);

        // The idle texture has the right size but the wrong format, so this request must create a
        // second one and leave the first for the next line.
        var other = pool.Get(64, 32, RenderTextureFormat.HalfFloat);
        var again = pool.Get(64, 32);

        Assert.NotSame(first, other);
        Assert.Same(first, again);
        Assert.Equal(TextureWrapMode.Clamp, again.Wrap);
        Assert.Equal(2, pool.Count);
        Assert.Equal(2, pool.InUseCount);
    }

    [Fact]
    public void Releasing_twice_or_a_stranger_is_refused()
    {
        var pool = new RenderTexturePool();
        var texture = pool.Get(8, 8);
        pool.Release(texture);

        Assert.Throws<InvalidOperationException>(() => pool.Release(texture));
        Assert.Throws<InvalidOperationException>(() => pool.Release(new RenderTexturePool().Get(8, 8)));
    }

    [Theory]
    [InlineData(0, 8)]
    [InlineData(8, -1)]
    [InlineData(16385, 8)]
    public void Sizes_outside_the_device_range_are_refused(int width, int height) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new RenderTexturePool().Get(width, height));

    [Fact]
    public void Textures_idle_for_long_are_dropped_for_the_back_end_and_busy_ones_stay()
    {
        var pool = new RenderTexturePool();
        var idle = pool.Get(16, 16);
        var busy = pool.Get(32, 32);
        pool.Release(idle);
        var dropped = new List<RenderTexture>();

        // Runs one frame short of the limit, so the single EndFrame after the empty check is the
        // one that crosses it.
        for (int frame = 1; frame < RenderTexturePool.IdleFramesBeforeDrop; frame++)
        {
            pool.EndFrame();
        }

        pool.TakeDropped(dropped);
        Assert.Empty(dropped);

        pool.EndFrame();
        pool.TakeDropped(dropped);

        Assert.Equal([idle], dropped);
        Assert.Equal(1, pool.Count);
        Assert.True(busy.InUse);
        Assert.NotSame(idle, pool.Get(16, 16));
    }
}
