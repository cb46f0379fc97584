using System.Globalization;
using System.Numerics;
using ModuleSDK;
using QORN;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>
/// Reports what the local client saw (its hero's creation, its weapons' hits) to the battle server, which
/// judges them and answers with damage. Every request goes out through the scene module. The lists passed
/// in travel as they are, not copied.
/// </summary>
public class ClientMessageRequester
{
    private readonly SceneModule m_scene;
    private readonly ConfigManager m_config;

    /// <summary>A requester of the running world's battle.</summary>
    public ClientMessageRequester()
        : this(SceneModule.Instance, ConfigManager.Instance)
    {
    }

    public ClientMessageRequester(SceneModule scene, ConfigManager config)
    {
        m_scene = scene ?? throw new ArgumentNullException(nameof(scene));
        m_config = config ?? throw new ArgumentNullException(nameof(config));
    }

    /// <summary>Whether requests can leave: only while the scene module runs in a hub.</summary>
    public bool CanSend => m_scene.IsLoaded;

    /// <summary>Nothing is sent for a role without a configuration: its size is unknown.</summary>
    public void RequestCreateHero(Role.RoleType roleType)
    {
        Log.Warning("ClientMessageRequester.RequestCreateHero() - " + roleType + " time:"
            + EngineTime.RealtimeSinceStartup.ToString(CultureInfo.InvariantCulture));
        var role = m_config.GetDataConfig().GetRoleConfig(roleType);
        if (role == null)
        {
            return;
        }

        Send(new CreateHeroParam { m_hero_id = (uint)roleType, m_height = role.charHeight, m_radius = role.charRadius });
    }

    public void RequestStrikerShootTarget(Vector3 from, Vector3 to, uint targetId) =>
        Send(new ReportStrikerShootParam { m_from = from, m_to = to, m_target_obj_id = targetId });

    public void RequestMegaBazookaRpgExplode(Vector3 bombPos, List<uint> filterObjs) =>
        Send(new ReportRocketShootParam { m_bomb_pos = bombPos, m_filter_objs = filterObjs });

    public void RequestShotgunShootTarget(Vector3 from, Vector3 to, uint targetId) =>
        Send(new ReportShotgunShootParam { m_from = from, m_to = to, m_target_obj_id = targetId });

    public void RequestPhantomAssassinKnifeAttack(List<uint> targets)
    {
        Log.Info("ClientMessageRequester.RequestPhantomAssassinKnifeAttack() - count:" + targets.Count);
        Send(new ReportPhantomAttackParam { m_target_list = targets });
    }

    public void RequestGatlingShootTarget(Vector3 from, Vector3 to, uint targetId) =>
        Send(new ReportGatlinShootParam { m_from = from, m_to = to, m_target_obj_id = targetId });

    public void RequestElectricMasterShootTarget(Vector3 from, Vector3 to, uint targetId, float damageDeltaRate) =>
        Send(new ReportElectricShootParam { m_from = from, m_to = to, m_target_obj_id = targetId, m_damage_delta_rate = damageDeltaRate });

    public void RequestGhostSniperShootTarget(Vector3 from, Vector3 to, uint targetId, float attackRate) =>
        Send(new ReportSniperShootParam { m_from = from, m_to = to, m_target_obj_id = targetId, m_attack_rate = attackRate });

    public void RequestEngineerShotgunShootTarget(Vector3 from, Vector3 to, uint targetId) =>
        Send(new ReportEngineerShootParam { m_from = from, m_to = to, m_target_obj_id = targetId });

    public void RequestEngineer2Explode(Vector3 bombPos, List<uint> filterObjs) =>
        Send(new ReportEngineerExplodeParam { m_bomb_pos = bombPos, m_filter_objs = filterObjs });

    public void RequestMedicShootTarget(Vector3 from, Vector3 to, uint targetId) =>
        Send(new ReportMedicShootParam { m_from = from, m_to = to, m_target_obj_id = targetId });

    public void RequestBigShieldFistAttack(List<uint> targets)
    {
        Log.Info("ClientMessageRequester.RequestBigShieldFistAttack() - count:" + targets.Count);
        Send(new ReportShielderAttackParam { m_target_list = targets });
    }

    public void RequestGrenadeLauncherExplode(Vector3 bombPos, List<uint> filterObjs) =>
        Send(new ReportLauncherGrenadeExplodeParam { m_bomb_pos = bombPos, m_filter_objs = filterObjs });

    public void RequestGuardianSupporterExplode(Vector3 from, Vector3 to, uint targetId) =>
        Send(new ReportGuardianShootParam { m_from = from, m_to = to, m_target_obj_id = targetId });

    public void ReportHeroEnterArea(int areaIndex) => Send(new ReportHeroEnterAreaParam { m_area_index = areaIndex });

    public void ReportHeroLeaveArea(int areaIndex) => Send(new ReportHeroLeaveAreaParam { m_area_index = areaIndex });

    /// <summary>Judges hit reports where no battle server does (the offline preview).</summary>
    public interface IHitReferee
    {
        /// <summary>Answers the report when it is a hit report; true then, and the report goes no further.</summary>
        bool Judge(Param report);
    }

    /// <summary>The running world's stand-in judge, when one is installed; reports then stay in the client.</summary>
    public static IHitReferee? StandInReferee
    {
        get => EngineWorld.Current.Singletons.GetOrCreate<RefereeSeat>().Referee;
        set => EngineWorld.Current.Singletons.GetOrCreate<RefereeSeat>().Referee = value;
    }

    private void Send(Param param)
    {
        if (StandInReferee?.Judge(param) == true)
        {
            return;
        }

        m_scene.CallService(param);
    }

    private sealed class RefereeSeat
    {
        public IHitReferee? Referee { get; set; }
    }
}
