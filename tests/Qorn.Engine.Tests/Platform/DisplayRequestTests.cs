namespace Qorn.Engine.Tests.Platform;

/// <summary>What a window request carries to the back end, and that it is carried out once.</summary>
public sealed class DisplayRequestTests : EngineFixture
{
    [Theory]
    [InlineData(1280, 720, 60, 1, 1280, 720, 60, 1)]
    [InlineData(-5, -1, 0, 0, 0, 0, 0, 0)]
    // Any negative sync count means "leave the sync alone", which the back end reads as -1.
    [InlineData(0, 0, 30, -7, 0, 0, 30, -1)]
    [InlineData(0, 0, 30, 2, 0, 0, 30, 2)]
    public void A_request_keeps_what_the_back_end_reads(int width, int height, int rate, int sync, int w, int h, int r, int s)
    {
        DisplayRequest.Ask(width, height, rate, sync);

        Assert.Equal(new DisplayRequest.Request(w, h, r, s), DisplayRequest.Take());
        Assert.Null(DisplayRequest.Take());
    }

    [Fact]
    public void A_request_without_a_sync_count_leaves_the_sync_alone()
    {
        DisplayRequest.Ask(0, 0, 60);

        Assert.Equal(-1, DisplayRequest.Take()!.VSyncCount);
    }
}
