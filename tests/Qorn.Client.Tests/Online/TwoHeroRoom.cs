using Qorn.Peers;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Online;

/// <summary>
/// Two headless clients in one room of the real battle server, on one side, each with a hero made: the rig of the
/// tests that follow what the first client's game sends through the server to the second client's game.
/// </summary>
public abstract class TwoHeroRoom : IDisposable
{
    protected const uint First = 5;
    protected const uint Second = 6;

    private protected readonly NetworkHarness m_first = new();
    private protected readonly NetworkHarness m_second = new();
    private protected readonly DataServerPeer m_data = new();
    private protected readonly BattleServerPeer m_battle = new();
    private protected readonly uint m_firstHero;
    private protected readonly uint m_secondHero;

    protected TwoHeroRoom()
    {
        BattleClients.JoinBattle(m_first, m_data, m_battle, playerId: First);
        BattleClients.JoinBattle(m_second, m_data, m_battle, playerId: Second);
        m_first.Call(new CreateHeroParam { m_hero_id = 3, m_height = 1.8f, m_radius = 0.4f });
        m_second.Call(new CreateHeroParam { m_hero_id = 3, m_height = 1.8f, m_radius = 0.4f });
        Assert.True(PumpBoth(() => Heroes(m_second).Count == 2 && Heroes(m_first).Count == 2), "both heroes are made");
        m_firstHero = Heroes(m_second).First(s => s.m_who == First).m_obj_id;
        m_secondHero = Heroes(m_first).First(s => s.m_who == Second).m_obj_id;
    }

    public void Dispose()
    {
        m_second.Dispose();
        m_first.Dispose();
        m_data.Dispose();
        m_battle.Dispose();
        GC.SuppressFinalize(this);
    }

    private protected static List<NotifyCreateHeroSignal> Heroes(NetworkHarness net) => [.. net.SignalsOf<NotifyCreateHeroSignal>()];

    private protected bool PumpBoth(Func<bool> condition, int maxFrames = 1500) => NetworkHarness.PumpBoth(m_first, m_second, condition, maxFrames);
}
