using Qorn.Battle;

namespace Qorn.Client.Tests.Battle.Characters.Actors;

/// <summary>A hero's effect as the viewer's side sees it.</summary>
public sealed class RoleHelperTests : IDisposable
{
    private readonly ActorFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    /// <summary>Without a room every player counts as the local player's side.</summary>
    [Theory]
    [InlineData("glow", "glow_blue")]
    [InlineData("mark", "")]
    [InlineData("spark", "spark")]
    [InlineData("", "")]
    public void Without_a_room_a_player_gets_the_comrade_variant_and_an_effect_without_variants_stays(string effectId, string shown) =>
        Assert.Equal(shown, RoleHelper.GetRoleTeamEffect(effectId, 202));
}
