/*
 * Checks that ClientMessageRequester turns each battle request into one message with the right
 * service number, source module and payload. The module hub fixture records what is sent, and the
 * tests read it back from its Sent list. One test covers hero creation, which depends on role
 * configuration. The other runs through a table of weapons, choosing the call to make by a text
 * key.
 */
using System.Numerics;
using ModuleSDK;
using QORN;
using Qorn.Battle;
using Qorn.Client.Tests.Online.Modules;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Battle.Core;

public sealed class ClientMessageRequesterTests : IDisposable
{
    /// <summary>
    /// All six coordinates of From and To differ, so swapped points or axes would show in the
    /// comparisons.
    /// </summary>
    private static readonly Vector3 From = new(1, 2, 3);
    private static readonly Vector3 To = new(4, 5, 6);

    private readonly ModuleHubFixture m_hub = new(withTables: false);
    private readonly ClientMessageRequester m_requests = new();

    public void Dispose() => m_hub.Dispose();

    [Fact]
    public void A_hero_is_asked_for_with_its_roles_size_and_not_at_all_without_one()
    {
        // Only the shotgun role gets a configuration, so the second request, for RolePyro, has no
        // size to send and must produce no message. Assert.Single below covers both outcomes.
        ConfigManager.Instance.GetDataConfig().roleConfigs.Add(new Role.RoleConfig { type = Role.RoleType.RoleShotgun, charHeight = 1.8f, charRadius = 0.4f });

        m_requests.RequestCreateHero(Role.RoleType.RoleShotgun);
        m_requests.RequestCreateHero(Role.RoleType.RolePyro);

        var hero = Assert.IsType<CreateHeroParam>(Assert.Single(m_hub.Sent));
        Assert.Equal(((uint)Role.RoleType.RoleShotgun, 1.8f, 0.4f), (hero.m_hero_id, hero.m_height, hero.m_radius));
        Assert.Equal(MID.SCENE, hero.m_src_mid);
    }

    /// <summary>
    /// Pairs a key with the service its report must carry. Each key needs its own arm in the switch
    /// of the test below, because an unmatched key falls through to the guardian call.
    /// </summary>
    public static TheoryData<string, SERVICE> Reports => new()
    {
        { "striker", SERVICE.REPORT_STRIKER_SHOOT },
        { "rocket", SERVICE.REPORT_ROCKET_SHOOT },
        { "shotgun", SERVICE.REPORT_SHOTGUN_SHOOT },
        { "phantom", SERVICE.REPORT_PHANTOM_ATTACK },
        { "gatling", SERVICE.REPORT_GATLIN_SHOOT },
        { "electric", SERVICE.REPORT_ELECTRIC_SHOOT },
        { "sniper", SERVICE.REPORT_SNIPER_SHOOT },
        { "engineer", SERVICE.REPORT_ENGINEER_SHOOT },
        { "engineer2", SERVICE.REPORT_ENGINEER_EXPLODE },
        { "medic", SERVICE.REPORT_MEDIC_SHOOT },
        { "shield", SERVICE.REPORT_SHIELDER_ATTACK },
        { "launcher", SERVICE.REPORT_LAUNCHER_GRENADE_EXPLODE },
        { "guardian", SERVICE.REPORT_GUARDIAN_SHOOT },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void Each_weapon_reports_through_its_own_service(string weapon, SERVICE service)
    {
        // Kept in a variable because the later checks compare by reference: the message must carry
        // this very list, not a copy.
        List<uint> ids = [7, 8];
        Action report = weapon switch
        {
            "striker" => () => m_requests.RequestStrikerShootTarget(From, To, 9),
            "rocket" => () => m_requests.RequestMegaBazookaRpgExplode(From, ids),
            "shotgun" => () => m_requests.RequestShotgunShootTarget(From, To, 9),
            "phantom" => () => m_requests.RequestPhantomAssassinKnifeAttack(ids),
            "gatling" => () => m_requests.RequestGatlingShootTarget(From, To, 9),
            "electric" => () => m_requests.RequestElectricMasterShootTarget(From, To, 9, 0.5f),
            "sniper" => () => m_requests.RequestGhostSniperShootTarget(From, To, 9, 2f),
            "engineer" => () => m_requests.RequestEngineerShotgunShootTarget(From, To, 9),
            "engineer2" => () => m_requests.RequestEngineer2Explode(From, ids),
            "medic" => () => m_requests.RequestMedicShootTarget(From, To, 9),
            "shield" => () => m_requests.RequestBigShieldFistAttack(ids),
            "launcher" => () => m_requests.RequestGrenadeLauncherExplode(From, ids),
            _ => () => m_requests.RequestGuardianSupporterExplode(From, To, 9),
        };

        // Nothing has been sent up to here; the switch only selects the call, so the single
        // message below comes from this line.
        report();

        var sent = Assert.Single(m_hub.Sent);
        Assert.Equal((int)service, sent.m_value);
        Assert.Equal(MID.SCENE, sent.m_src_mid);
        // Payloads are compared for four message types only; for the others, the service number
        // and source module are the whole check. The electric and sniper cases matter because they
        // carry an extra rate, 0.5 and 2, beside the points and the target.
        switch (sent)
        {
            case ReportRocketShootParam rocket:
                Assert.Same(ids, rocket.m_filter_objs);
                break;
            case ReportElectricShootParam electric:
                Assert.Equal((From, To, 9u, 0.5f), (electric.m_from, electric.m_to, electric.m_target_obj_id, electric.m_damage_delta_rate));
                break;
            case ReportSniperShootParam sniper:
                Assert.Equal((From, To, 9u, 2f), (sniper.m_from, sniper.m_to, sniper.m_target_obj_id, sniper.m_attack_rate));
                break;
            case ReportShielderAttackParam shield:
                Assert.Same(ids, shield.m_target_list);
                break;
        }
    }
}
