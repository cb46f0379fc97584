/*
 * Runs the bombing missile made by BombingMissleFactory frame by frame and compares its path, its
 * end and the messages it sends with values worked out by hand. A test adds a summon row to
 * DataConfigsManager, builds the missile from that row's type and name, then steps the clock
 * through Fly or the rig. The row has to be in place before the factory call, because the factory
 * looks it up and returns null without it. NodeRig holds the hero, the clock and the sent messages
 * that the tests read.
 */
using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Client.Tests.Battle.Skills.Nodes;
using Qorn.Client.Tests.Battle.Targeting;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Battle.Items;

/// <summary>
/// The bombing missile on the manual clock (frames of 0.1 s): its two timed legs, where it explodes, who reports the
/// blast (only the launching client's missile with an id) and what ends a missile whose row would fly it forever.
/// </summary>
public sealed class BombingMissleTests : IDisposable
{
    private const float Frame = 0.1f;

    private readonly NodeRig m_rig = new();

    public BombingMissleTests() => GameEntityRepertory.Instance.Set(m_rig.Me.Context.InstanceId, m_rig.MyBody);

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// The numbers are passed as text because a row holds text, which lets Stalls hand in values
    /// such as "nan". CarpetBombingTests builds its missiles from this row too.
    /// </summary>
    public static BaseSummonConfig Config(string height = "10", string speed = "5", string dropSpeed = "20") => new()
    {
        m_type = "BombingMissle",
        m_name = "CarpetMissile",
        m_param_dict =
        {
            ["MissleEffect"] = "fx_rocket_trail",
            ["DropHeight"] = height,
            ["speed"] = speed,
            ["DropSpeed"] = dropSpeed,
            ["ExplodeEffect"] = "fx_explode_small",
            ["ExplodeSound"] = "sfx_explode_small",
            ["MaxRadius"] = "3",
        },
    };

    private void Online()
    {
        GameInitData.Instance.isOnline = true;
        QORNGameManager.Instance.CreateGame();
    }

    /// <summary>The missile's place every frame until it is gone, and the frame it went.</summary>
    private (List<Vector3> Path, int Gone) Fly(BombingMissleItem missile, int maxFrames = 400)
    {
        // The place is stored before each step, so path[i] is where the missile stood after i
        // frames, and the last entry is its place one frame before it was gone.
        var path = new List<Vector3>();
        for (var frame = 1; frame <= maxFrames; frame++)
        {
            if (!missile.IsDestroyed)
            {
                path.Add(missile.Transform.Position);
            }

            m_rig.Targets.Frames(1);
            if (missile.IsDestroyed)
            {
                return (path, frame);
            }
        }

        // -1 means still flying after maxFrames; it lies below the ranges the tests accept, so an
        // endless flight fails them.
        return (path, -1);
    }

    [Fact]
    public void A_missile_climbs_its_height_for_height_over_speed_then_dives_onto_the_target_and_explodes_a_frame_after()
    {
        DataConfigsManager.Instance.AddSummonConfig("BombingMissle", "CarpetMissile", Config());
        var begin = new Vector3(0f, 1f, 0f);
        var target = new Vector3(6f, 0f, 8f);
        var missile = BombingMissleFactory.CreateBombingMissle("BombingMissle", "CarpetMissile", begin, target, TargetRig.Me)!;
        Assert.Equal(Vector3.UnitY, missile.Transform.Forward, new Sync.VectorNear());

        var (path, gone) = Fly(missile);

        // 10 up at 5 a second: 2 s; then 14.1 m at 20 a second: about 0.7 s; the blast the frame after.
        var top = path.FindIndex(p => p.Y >= 10.99f);
        // The climb takes 10 / 5 = 2 s, so index 20 is expected, and the range also lets index 21
        // pass. The height searched for is 10.99 because the climb starts at 1 and ends at 11.
        Assert.InRange(top * Frame, 1.95f, 2.15f);
        Assert.All(path.Take(top), p => Assert.Equal(0f, new Vector2(p.X - begin.X, p.Z - begin.Z).Length(), 3));
        // From the top at (0, 11, 0) to (6, 0, 8) is the root of 36 + 121 + 64, about 14.87 m, so
        // the dive takes about 0.74 s and the missile has to be gone in frames 28 to 31.
        var dive = Vector3.Distance(begin + new Vector3(0f, 10f, 0f), target) / 20f;
        Assert.InRange(gone * Frame, 2f + dive, 2f + dive + (4 * Frame));
        Assert.Equal(target, path[^1], new Sync.VectorNear());
    }

    [Fact]
    public void The_launching_clients_missile_is_announced_and_reports_its_blast_while_a_copy_or_one_without_an_id_reports_nothing()
    {
        Online();
        DataConfigsManager.Instance.AddSummonConfig("BombingMissle", "CarpetMissile", Config(height: "2", speed: "10", dropSpeed: "20"));
        // 301 stands on the target and 302 stands 30 m beyond it, against a MaxRadius of 3, so one
        // enemy is inside the blast and one outside.
        m_rig.Targets.Hero(TargetRig.Foe, 301, new Vector3(0f, 0f, 10f));
        m_rig.Targets.Hero(TargetRig.Foe2, 302, new Vector3(0f, 0f, 40f));
        var target = new Vector3(0f, 0f, 10f);

        var local = BombingMissleFactory.CreateLocalBombingMissle("BombingMissle", "CarpetMissile", Vector3.UnitY, target, TargetRig.Me, 4100)!;
        var copy = BombingMissleFactory.CreateNetBombingMissle("BombingMissle", "CarpetMissile", Vector3.UnitY, target, TargetRig.Foe)!;
        var silent = BombingMissleFactory.CreateLocalBombingMissle("BombingMissle", "CarpetMissile", Vector3.UnitY, target, TargetRig.Me, 0)!;
        Fly(local);
        m_rig.Targets.Frames(2);

        Assert.True(copy.IsDestroyed && silent.IsDestroyed);
        var commands = m_rig.Targets.Heroes.Sent.OfType<SceneCommandParam>().ToList();
        // Three missiles but two announcements: both CreateLocalBombingMissle calls announce
        // theirs, the one with id 0 included, while the received copy is not announced again.
        Assert.Equal(2, commands.Count);
        Assert.All(commands, c => Assert.Equal((uint)SceneCommandHandler.SceneCommandType.SyncCreateBombingMissle, (uint)c.m_msg_id));
        var sent = new CreatBombingMissleParam();
        sent.Decode(commands[0].m_msg_data);
        // Positions travel as whole thousandths: a start height of 1 arrives as 1000 and a target
        // 10 m ahead as 10000.
        Assert.Equal(("BombingMissle", "CarpetMissile", 1000, 10000), (sent.type, sent.name, sent.pos.y, sent.target.z));
        var report = Assert.Single(m_rig.Targets.Heroes.Sent.OfType<ReportRocketBombMissileParam>());
        // m_filter_objs names the enemy the blast did not reach, so 301 on the target is absent
        // from it.
        Assert.Equal([302u], report.m_filter_objs);
        Assert.Equal(target, report.m_bomb_pos, new Sync.VectorNear());
    }

    /// <summary>
    /// Height, climb speed and dive speed. The rows cover zero speeds, a negative climb with "nan"
    /// for the dive, a dive without speed after no climb, and speeds above zero that would need 10
    /// / 0.001 = 10000 s for the climb alone.
    /// </summary>
    public static TheoryData<string, string, string> Stalls() => new()
    {
        { "10", "0", "0" },
        { "10", "-4", "nan" },
        { "0", "1", "0" },
        { "10", "0.001", "0.001" },
    };

    [Theory]
    [MemberData(nameof(Stalls))]
    public void A_missile_whose_row_gives_no_usable_speed_still_comes_down_within_its_life(string height, string speed, string dropSpeed)
    {
        DataConfigsManager.Instance.AddSummonConfig("BombingMissle", "CarpetMissile", Config(height, speed, dropSpeed));
        var missile = BombingMissleFactory.CreateBombingMissle("BombingMissle", "CarpetMissile", Vector3.Zero, new Vector3(0f, 0f, 5f), TargetRig.Me)!;

        var (path, gone) = Fly(missile);

        Assert.InRange(gone, 1, (int)(BombingMissleItem.MaxLifeSeconds / Frame) + 2);
        Assert.All(path, p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), "a finite place: " + p));
    }

    [Fact]
    public void A_missile_without_its_summon_row_is_not_built_nor_announced()
    {
        using var log = new LogCapture();

        Assert.Null(BombingMissleFactory.CreateLocalBombingMissle("BombingMissle", "Missing", Vector3.Zero, Vector3.One, TargetRig.Me, 4100));

        Assert.Empty(m_rig.Targets.Heroes.Sent.OfType<SceneCommandParam>());
        Assert.Empty(SceneObject.FindAllOfType<BombingMissleItem>());
        Assert.Contains(log.Lines, l => l.Message.Contains("BombingMissle,name:Missing", StringComparison.Ordinal));
    }

    [Fact]
    public void A_received_command_builds_the_copy_on_the_announced_path()
    {
        DataConfigsManager.Instance.AddSummonConfig("BombingMissle", "CarpetMissile", Config());
        var command = new CreatBombingMissleParam
        {
            type = "BombingMissle",
            name = "CarpetMissile",
            pos = Qorn.Net.NetworkTool.ToNetworkVector3(new Vector3(1f, 2f, 3f)),
            target = Qorn.Net.NetworkTool.ToNetworkVector3(new Vector3(4f, 0f, 9f)),
        };

        new NetworkBattleItemFactories().CreateNetBombingMissle(command.type, command.name,
            Qorn.Net.NetworkTool.ToLocalVector3(command.pos), Qorn.Net.NetworkTool.ToLocalVector3(command.target), TargetRig.Foe);

        var copy = Assert.Single(SceneObject.FindAllOfType<BombingMissleItem>());
        // The copy carries id 0, and a missile without an id reports no blast, so the blast is
        // left to the launching client to report.
        Assert.Equal((0u, TargetRig.Foe), (copy.unique_id, copy.player_id));
        Assert.Equal(new Vector3(1f, 2f, 3f), copy.Transform.Position, new Sync.VectorNear());
        Assert.Equal(new Vector3(4f, 0f, 9f), copy.target_pos, new Sync.VectorNear());
    }
}
