/*
 * Checks the pure arithmetic of the winners' row: who stands in which slot, how wide the row is
 * and how far the team camera opens. No scene is needed, as the functions take plain lists and
 * numbers.
 */
using Qorn.Ui;

namespace Qorn.Client.Tests.Ui.Hud.EndBattle;

/// <summary>The winners' row: slots filled 3, 2, 1, 4, 5, 0 with small and large heroes taking turns.</summary>
public sealed class TeamRowTests
{
    /// <summary>
    /// For "slslsl" slots 3, 2, 1, 4, 5, 0 get s, l, s, l, s, l, which reads "lslsls" from slot 0
    /// up. Of nine players only six find a place.
    /// </summary>
    [Theory]
    [InlineData("sslll", "slsll")]
    [InlineData("s", "s")]
    [InlineData("ll", "ll")]
    [InlineData("ssssss", "ssssss")]
    [InlineData("slslsl", "lslsls")]
    [InlineData("lllllllss", "lslsll")]
    public void SlotsFillFromTheMiddleTakingTurns(string sizes, string displayed)
    {
        var players = sizes.Select((c, i) => (Id: i, Small: c == 's')).ToList();

        var order = BattleEndTeamRow.Arrange(players, static p => p.Small);

        Assert.Equal(displayed, new string(order.Select(static p => p.Small ? 's' : 'l').ToArray()));
        Assert.True(order.Count <= BattleEndTeamRow.Slots);
    }

    [Fact]
    public void TheFiveWinnersOfTheExampleStandInTheirSlots()
    {
        // small, small, large, large, large: slot 3 small, 2 large, 1 small, 4 large, 5 large.
        var players = new[] { ("s1", true), ("s2", true), ("l1", false), ("l2", false), ("l3", false) };

        var order = BattleEndTeamRow.Arrange(players, static p => p.Item2).Select(static p => p.Item1);

        Assert.Equal(["s2", "l1", "s1", "l2", "l3"], order);
    }

    /// <summary>
    /// The ratio 2.5 comes off at each change: 3, then 5 - 2.5, then 3 - 2.5, then a full 3,
    /// together 9.
    /// </summary>
    [Fact]
    public void TheWidthLosesTheRatioWhereTheSizeChanges()
    {
        var heroes = new[] { (3f, 1), (5f, 2), (3f, 1), (3f, 1) };

        Assert.Equal(3f + 2.5f + 0.5f + 3f, BattleEndTeamRow.Width(heroes, 2.5f), 3);
    }

    /// <summary>
    /// The usual view is 36 degrees, so extreme widths stop at 56 and 16.
    /// </summary>
    [Theory]
    [InlineData(13.5f, 36f)]
    [InlineData(30f, 56f)]
    [InlineData(200f, 56f)]
    [InlineData(-100f, 16f)]
    public void TheTeamCameraStaysWithinTwentyDegreesOfItsUsualView(float width, float fov) =>
        Assert.Equal(fov, BattleEndTeamRow.FieldOfView(width), 3);
}
