/*
 * Feeds weapon reports to a PreviewHitReferee and checks who loses health and which signals
 * answer. The referee works through three delegates: one gives the weapon, one looks up a body's
 * position, and one takes the answers, which are gathered in m_sent. The constructor stands two
 * dummies at 100 health, and xUnit builds a new instance for each case, so damage never carries
 * over.
 */
using System.Numerics;
using ModuleSDK;
using QORN;
using Qorn.Tools;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Battle.Offline;

/// <summary>The preview's own verdict on weapon hits: which reports hit which dummy, by how much, and what is answered.</summary>
public sealed class PreviewHitRefereeTests
{
    private const uint Left = 5001;
    private const uint Right = 5002;

    private readonly List<Signal> m_sent = [];
    // The shipped rifle (no blast radius of its own, so blasts reach 4 m and the 1 m allowance), at 30 a hit.
    private readonly WeaponInfo m_weapon = new(System.Xml.Linq.XDocument.Parse(File.ReadAllText(Path.Combine(Qorn.Peers.ContentPaths.RulesSource, "WeaponConfig.xml"))).Descendants("Weapon").First()) { attrDMG = 30 };
    private readonly PreviewHitReferee m_referee;

    public PreviewHitRefereeTests()
    {
        var bodies = new Dictionary<uint, Vector3> { [Left] = new(-2f, 0f, 12f), [Right] = new(2f, 0f, 12f) };
        // An unknown id gives null rather than the origin, so it cannot be mistaken for a body
        // standing at zero.
        m_referee = new PreviewHitReferee(() => m_weapon, id => bodies.TryGetValue(id, out var at) ? at : null, m_sent.Add);
        m_referee.Stand(Left, 100f);
        m_referee.Stand(Right, 100f);
    }

    /// <summary>
    /// The blast at z 12 is 2 m from either dummy, inside the reach of 5 m; the one at z 30 is
    /// about 18 m away. A listed filter object is spared even within reach.
    /// </summary>
    public static TheoryData<string, Param, uint[]> Reports() => new()
    {
        { "rifle on the left", new ReportStrikerShootParam { m_target_obj_id = Left }, [Left] },
        { "sniper on the right", new ReportSniperShootParam { m_target_obj_id = Right }, [Right] },
        { "gatling on no dummy", new ReportGatlinShootParam { m_target_obj_id = 77 }, [] },
        { "blade through both, one named twice", new ReportPhantomAttackParam { m_target_list = [Left, Right, Left] }, [Left, Right] },
        { "rocket between them", new ReportRocketShootParam { m_bomb_pos = new Vector3(0f, 0f, 12f), m_filter_objs = [] }, [Left, Right] },
        { "rocket sparing the right", new ReportRocketShootParam { m_bomb_pos = new Vector3(0f, 0f, 12f), m_filter_objs = [Right] }, [Left] },
        { "grenade out of reach", new ReportLauncherGrenadeExplodeParam { m_bomb_pos = new Vector3(0f, 0f, 30f), m_filter_objs = [] }, [] },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void A_report_damages_the_dummies_it_reaches_and_answers_as_the_server(string what, Param report, uint[] hit)
    {
        // True means that the report was a weapon's and has been dealt with, even when it hit
        // nobody.
        Assert.True(m_referee.Judge(report), what);

        var damaged = m_sent.OfType<NotifyDamageSignal>().ToList();
        // Order and count both matter: the blade names the left dummy twice but may hurt it once,
        // leaving 70 and not 40.
        Assert.Equal(hit, damaged.Select(d => d.m_obj_id));
        Assert.All(damaged, d => Assert.Equal((PreviewEngine.UserId, PreviewEngine.UniqueId, 30f, true), (d.m_attacker_player_id, d.m_attack_obj_id, d.m_damage, d.m_is_damage_hp)));
        Assert.Equal(hit, m_sent.OfType<NotifyHeroStateSignal>().Select(s => s.m_cmd.m_obj_id));
        Assert.All(m_sent.OfType<NotifyHeroStateSignal>(), s => Assert.Equal((70, 100), ((int)s.m_cmd.m_hp, (int)s.m_cmd.m_hp_max)));
        foreach (var id in new[] { Left, Right })
        {
            Assert.Equal(hit.Contains(id) ? 70 : 100, m_referee.HealthOf(id));
        }
    }

    [Fact]
    public void A_dummy_whose_health_runs_out_stands_again_at_full_health()
    {
        for (var i = 0; i < 4; i++)
        {
            m_referee.Judge(new ReportStrikerShootParam { m_target_obj_id = Left });
        }

        // The fourth hit takes 10 below zero and is reported as 0. The return to 100 sends no
        // state of its own, or a fifth entry would appear.
        Assert.Equal([70, 40, 10, 0], m_sent.OfType<NotifyHeroStateSignal>().Select(s => (int)s.m_cmd.m_hp));
        Assert.Equal(100, m_referee.HealthOf(Left));
    }

    [Fact]
    public void Other_reports_are_left_to_go_their_way()
    {
        // False tells the caller that the report is still to be sent on, so nothing may have been
        // answered.
        Assert.False(m_referee.Judge(new ReportHeroEnterAreaParam { m_area_index = 1 }));
        Assert.Empty(m_sent);
    }
}
