/*
 * Covers two calculations of the lobby's show scene that need no host: a pick by weight, where the
 * caller supplies the draw, and a camera angle worked out from the screen size.
 */
using Qorn.Content;
using Qorn.Ui;

namespace Qorn.Client.Tests.Ui.Lobby;

/// <summary>The lobby's weighted pick of a show row and its camera's field of view.</summary>
public sealed class LobbyShowPickTests
{
    /// <summary>
    /// The running sums are 1, 1 and 4. Draws run from 0 to 3, and row 2 with its zero rate can
    /// never be the first to pass one.
    /// </summary>
    private static readonly LobbyShowConfig[] Rows = [new() { ID = 1, Rate = 1 }, new() { ID = 2, Rate = 0 }, new() { ID = 3, Rate = 3 }];

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 3)]
    [InlineData(2, 3)]
    [InlineData(3, 3)]
    public void A_draw_takes_the_first_row_whose_running_sum_passes_it(int draw, int id)
    {
        Assert.Equal(4, LobbyShowPick.TotalRate(Rows));
        Assert.Equal(id, LobbyShowPick.Pick(Rows, draw)!.ID);
    }

    [Fact]
    public void No_rows_or_no_weight_give_no_row()
    {
        Assert.Null(LobbyShowPick.Pick([], 0));
        Assert.Null(LobbyShowPick.Pick([new LobbyShowConfig { Rate = 0 }], 0));
    }

    /// <summary>
    /// The angle is 64.6 times height over width, so 1280 by 1024 gives 51.68. At 16:9 that would
    /// be 36.34, which is below 38 and is mirrored to 76 - 36.34 = 39.66.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 39.66)]
    [InlineData(1280, 1024, 51.68)]
    [InlineData(1280, 720, 39.66)]
    [InlineData(1000, 1000, 64.6)]
    public void The_field_of_view_follows_the_aspect_and_is_reflected_below_38(float width, float height, double fov) =>
        Assert.Equal(fov, LobbyShowPick.FieldOfView(width, height), 2);
}
