using QORN;

namespace Qorn.Battle;

/// <summary>
/// The medic flies a healing drone beside it, sees its comrades outlined when it is the local player's hero,
/// and shows the heal-hit effect while the drone heals it.
/// </summary>
public class HeroMedic : Hero
{
    /// <summary>The drone's unique id is the hero's plus ten: every client derives the same one.</summary>
    public const uint AircraftIdOffset = 10;

    public MedicAircraft? aircraft;
    public MedicGroupOutlineMonitor? groupOutlineMonitor;
    public string healHitEffectInstanceId = string.Empty;

    public MedicAircraft? GetMedicAircraft() => aircraft;

    public override void InitGameObject()
    {
        base.InitGameObject();
        aircraft = new MedicAircraft();
        aircraft.Init(this, Context.PlayerUniqueId + AircraftIdOffset);
    }

    public override void InitLogicModule()
    {
        base.InitLogicModule();
        var local = IsMyself;
        aircraft?.InitLogicModule(local);
        var config = MedicAircraft.FindConfig();
        if (local)
        {
            groupOutlineMonitor = new MedicGroupOutlineMonitor();
            groupOutlineMonitor.Init(config?.commradePlayerOutlineEffect is { Length: > 0 } comradeOutline ? comradeOutline : groupOutlineMonitor.commradeOutlineEffect);
        }

        var outline = Context.PlayerType switch
        {
            TeamHelper.PlayerType.Self or TeamHelper.PlayerType.Comrade => config?.outlineEffect,
            TeamHelper.PlayerType.Enemy => config?.outlineEffectEnemy,
            _ => "miaobian1",
        };
        if (outline is { Length: > 0 } && aircraft?.gameActor is { IsDestroyed: false } drone)
        {
            PlayingEffects.Play(drone.SceneObject, outline);
        }
    }

    public override void Update()
    {
        base.Update();
        aircraft?.Update();
        groupOutlineMonitor?.Update();
    }

    public override void OnDead()
    {
        base.OnDead();
        aircraft?.Dead();
        ShowHealEffect(false);
    }

    public override void Destroy()
    {
        aircraft?.Destroy();
        aircraft = null;
        groupOutlineMonitor?.Destroy();
        groupOutlineMonitor = null;
        base.Destroy();
    }

    public override List<SceneObject> GetGameObjectControlled()
    {
        var controlled = base.GetGameObjectControlled();
        if (aircraft?.gameActor is { IsDestroyed: false } drone)
        {
            controlled.Add(drone.SceneObject);
        }

        return controlled;
    }

    /// <summary>
    /// Starts or stops the heal-hit effect on the hero, on every client. A second start without a stop keeps
    /// only the newer instance: the drone heals one target at a time and stops the one it started last.
    /// </summary>
    public void ShowHealEffect(bool show)
    {
        var sync = syncMono ?? BodyObject?.GetComponent<PlayerObjectMessageSyncMono>();
        if (show)
        {
            if (MedicAircraft.FindConfig()?.healHitEffectNormal is not { Length: > 0 } effect)
            {
                return;
            }

            healHitEffectInstanceId = sync?.SyncPlayEffect(true, RoleHelper.GetRoleTeamEffect(effect, Context.PlayerId)) ?? string.Empty;
            return;
        }

        if (healHitEffectInstanceId.Length > 0)
        {
            sync?.SyncStopEffect(true, healHitEffectInstanceId);
        }

        healHitEffectInstanceId = string.Empty;
    }
}
