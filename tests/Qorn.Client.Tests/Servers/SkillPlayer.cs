using System.Numerics;
using Protocol.Battle;
using Protocol.Common;
using Qorn.Server.Battle;

namespace Qorn.Peers;

/// <summary>
/// One player of the shared room of a battle server, spoken for by a bare TCP client: it joins a team, makes a
/// hero, says where it stands, releases skills and sends reports, and waits for the server's answers with a
/// bounded wait.
/// </summary>
public sealed class SkillPlayer : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(20);

    private readonly RawClient m_client;
    private long m_beat;

    public SkillPlayer(BattleServer server, uint playerId, uint team)
    {
        PlayerId = playerId;
        m_client = new RawClient(server.Port, compress: true);
        m_client.Send(new JoinBattleRoomCmd { m_team_id = team }, new byte[37], playerId);
        Assert.NotNull(m_client.WaitFor(c => c.cmd is JoinBattleRoomSuccessCmd, Limit));
    }

    public uint PlayerId { get; }

    /// <summary>The unique id of the player's hero; 0 until it has one.</summary>
    public uint Hero { get; private set; }

    /// <summary>Its hero's maximum health as the server first told it.</summary>
    public int MaxHp { get; private set; }

    public List<Protocol.Command.CommandPacket> Received => m_client.Received;

    public bool Open => m_client.Open;

    public void MakeHero(byte heroId, Vector3 at)
    {
        m_client.Send(new CreateHeroCmd { m_hero_id = heroId }, null, PlayerId);
        var made = m_client.WaitFor(c => c.cmd is NotifyHeroCreateCmd && c.head.m_player_id == PlayerId, Limit);
        Assert.NotNull(made);
        Hero = ((NotifyHeroCreateCmd)made.cmd).m_obj_id;
        var state = m_client.WaitFor(c => c.cmd is NotifyHeroStateCmd s && s.m_obj_id == Hero, Limit);
        Assert.NotNull(state);
        MaxHp = ((NotifyHeroStateCmd)state.cmd).m_hp_max;
        Place(at);
    }

    /// <summary>Says where its hero stands, and waits until the server has taken it in.</summary>
    public void Place(Vector3 at)
    {
        m_client.Send(new ObjectMessageCmd
        {
            m_obj_id = Hero,
            m_pos_x = (int)(at.X * 1000),
            m_pos_y = (int)(at.Y * 1000),
            m_pos_z = (int)(at.Z * 1000),
            m_rotate_w = 1000,
        }, null, PlayerId);
        Sync();
    }

    /// <summary>Releases a skill, with the client's own release data, and returns the server's verdict on it.</summary>
    public bool Release(uint skillId, byte[]? data = null)
    {
        var before = m_client.Received.Count(c => c.cmd is SkillCmd s && s.m_skill_id == skillId && c.head.m_player_id == PlayerId);
        m_client.Send(new SkillCmd { m_skill_id = skillId }, data ?? [], PlayerId);
        Assert.True(WaitFor(() => m_client.Received.Count(c => c.cmd is SkillCmd s && s.m_skill_id == skillId && c.head.m_player_id == PlayerId) > before));
        var answer = m_client.Received.Last(c => c.cmd is SkillCmd s && s.m_skill_id == skillId && c.head.m_player_id == PlayerId);
        LastRelease = (SkillCmd)answer.cmd;
        LastReleaseData = answer.extra ?? [];
        return LastRelease.m_vaild == 1;
    }

    /// <summary>The data of the server's answer to the last release: the client's echoed, then the server's own.</summary>
    public byte[] LastReleaseData { get; private set; } = [];

    /// <summary>The server's answer to the last release: its verdict and the ids it granted.</summary>
    public SkillCmd LastRelease { get; private set; }

    /// <summary>Sends a command and waits until the server has handled it.</summary>
    public void Send(object cmd, byte[]? extra = null)
    {
        m_client.Send(cmd, extra, PlayerId);
        Sync();
    }

    /// <summary>A heartbeat's echo: every command sent before it has been handled.</summary>
    public void Sync()
    {
        var beat = ++m_beat;
        m_client.Send(new HeartbeatCmd { localTime = beat }, null, PlayerId);
        Assert.NotNull(m_client.WaitFor(c => c.cmd is HeartbeatCmd h && h.localTime == beat, Limit));
    }

    /// <summary>Reads what has arrived until the condition holds or the bound passes.</summary>
    public bool WaitFor(Func<bool> condition) => m_client.WaitFor(_ => condition(), Limit) != null || condition();

    public void Dispose() => m_client.Dispose();

    /// <summary>A target list as the reports carry it: a 16-bit count and the ids.</summary>
    public static byte[] Ids(params uint[] ids)
    {
        var bytes = new byte[2 + (4 * ids.Length)];
        BitConverter.TryWriteBytes(bytes.AsSpan(0, 2), (ushort)ids.Length);
        for (var i = 0; i < ids.Length; i++)
        {
            BitConverter.TryWriteBytes(bytes.AsSpan(2 + (4 * i), 4), ids[i]);
        }

        return bytes;
    }
}
