/*
 * Casts the diagnostic shot at a wall placed on different layers and checks that its result and
 * its log line agree.
 */
using System.Numerics;
using Qorn.Battle;

namespace Qorn.Client.Tests.Battle.Characters.Combat;

public sealed class DebugShootTests : IDisposable
{
    private readonly HeadlessHost m_host = new(1f / 30f);

    public void Dispose() => m_host.Dispose();

    [Theory]
    [InlineData(8, true)]
    [InlineData(30, true)]
    [InlineData(0, false)]
    [InlineData(17, false)]
    public void A_diagnostic_shot_hits_only_its_layers_and_logs_where(int layer, bool hits)
    {
        var wall = new SceneObject("wall") { Layer = layer };
        wall.Transform.Position = new Vector3(0f, 0f, 10f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(6f, 1f, 6f);
        m_host.RunFrames(1);
        using var log = new LogCapture();

        Assert.Equal(hits, Shoot.DebugShoot(new Vector3(0.0004f, 0f, 0f), new Vector3(0f, 0f, 5f)));
        // The wall is centred at z 10 and 6 deep, so its near face is at 7. The start's x of
        // 0.0004 is logged as 0. On an ignored layer this line must be absent.
        Assert.Equal(hits, log.Has("New Ray hit pos: 0,0,7 )"));
    }
}
