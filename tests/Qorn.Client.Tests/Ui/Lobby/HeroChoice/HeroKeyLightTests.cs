/*
 * Builds a hero body inside the headless world, turns it to a given heading, lets KeyLight place
 * its light and reads that light back as the world's main light. Three headings are tried, so a
 * light with a fixed world direction would fail.
 */
using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Engine.Rendering;
using Qorn.Peers;
using Qorn.Ui;

namespace Qorn.Client.Tests.Ui.Lobby.HeroChoice;

/// <summary>The hero on show in the hero choice stands in a light of its own, falling on its front from above.</summary>
public sealed class HeroKeyLightTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    [Theory]
    [InlineData(0f)]
    [InlineData(180f)]
    [InlineData(-35f)]
    public void The_key_light_falls_on_the_heros_front_from_above_whichever_way_it_faces(float facing)
    {
        using var scope = m_host.World.Enter();
        var body = HeroBodyBuilder.Build(Role.RoleType.RoleHellStriker, TeamHelper.PlayerType.Self, 1.9f, null);
        body.Transform.Rotation = Rotations.FromEuler(new Vector3(0f, facing, 0f));

        HeroModelCreateController.KeyLight(body);

        var light = Assert.IsType<DirectionalLight>(m_host.World.Rendering.MainLight);
        Assert.True(light.Intensity >= 1f);
        var travel = light.Transform.Forward;
        // A dot product below -0.6 means the light travels at more than about 127 degrees from the
        // hero's forward, so against its front.
        Assert.True(Vector3.Dot(travel, body.Transform.Forward) < -0.6f, "the light travels along " + travel + " onto a hero facing " + body.Transform.Forward);
        // Requires a downward slope of more than about 17 degrees.
        Assert.True(travel.Y < -0.3f, "the light does not come from above: " + travel);
    }
}
