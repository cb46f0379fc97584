using System.Globalization;
using QORN;
using Qorn.Content;
using Qorn.Core;
using Qorn.Fx;

namespace Qorn.Battle;

/// <summary>
/// The phantom assassin hides its knife's glow while its first skill's effect covers the hero (the cloak would
/// give it away otherwise) and shows it again when that effect ends, on every client; a skill can also ask
/// the knife for its other mode.
/// </summary>
public class HeroPhantomAssassin : Hero
{
    public const string Skill1EffectIdKey = "Skill1EffectId";

    public string skill1EffectId = string.Empty;
    public string skill1EffectInstanceId = string.Empty;

    public HeroPhantomAssassin()
    {
        gameEventListToObserve.AddRange(
        [
            GameEventType.SwapSkillWeaponMode,
            GameEventType.ExchangeMaterialByRenderNamePlay,
            GameEventType.ExchangeMaterialByRenderNameStop,
        ]);
    }

    /// <summary>The hero's current weapon as the knife; null while it holds something else or nothing.</summary>
    public WeaponPhantomAssassinKnife? Knife => Context.Weapon as WeaponPhantomAssassinKnife;

    public override void Init(GamePlayer gamePlayer)
    {
        base.Init(gamePlayer);
        skill1EffectId = RoleConfig.allDatas.TryGetValue(Skill1EffectIdKey, out var id)
            ? id
            : throw new ConfigException("HeroPhantomAssassin: the role " + ((int)RoleConfig.type).ToString(CultureInfo.InvariantCulture) + " has no " + Skill1EffectIdKey + ".");
        skill1EffectInstanceId = string.Empty;
    }

    public override void HandleGameEvent(GameEvent evt)
    {
        ArgumentNullException.ThrowIfNull(evt);
        if (ExchangeMaterialByRenderNamePlayEvent.TryRead(evt, out var play))
        {
            if (play.EffectId == skill1EffectId)
            {
                skill1EffectInstanceId = play.PlayId;
                ShowKnifeEffect(false);
                SendShowWeaponEffectParam(false);
            }
        }
        else if (ExchangeMaterialByRenderNameStopEvent.TryRead(evt, out var stop))
        {
            if (skill1EffectInstanceId.Length > 0 && skill1EffectInstanceId == stop.PlayId)
            {
                ShowKnifeEffect(true);
                SendShowWeaponEffectParam(true);
                skill1EffectInstanceId = string.Empty;
            }
        }
        else if (SwapSkillWeaponModeEvent.TryRead(evt, out var swap))
        {
            if (Knife is { } knife)
            {
                new RemoteWeaponSync(knife).SwapWeaponMode(swap.Mode);
            }
        }
        else
        {
            base.HandleGameEvent(evt);
        }
    }

    /// <summary>Tells the other clients to hide or show the knife's effects on their copy of this hero.</summary>
    public void SendShowWeaponEffectParam(bool show)
    {
        if (syncMono is not { IsDestroyed: false } sync || !sync.CheckUniqueId())
        {
            return;
        }

        sync.SampleObjectMessage(sync.MakeObjMessageParam(ObjectMessageType.SyncPhantomAssassinShowKnifeEffect,
            ObjectMessagePayload.Bytes(new PlayerPhantomAssassinKnifeShowEffectParam { show = show })));
    }

    /// <summary>The knife's own effects; the weapon adapter is the one place that drives a knife from outside.</summary>
    private void ShowKnifeEffect(bool show)
    {
        if (Knife is { } knife)
        {
            new RemoteWeaponSync(knife).ShowWeaponEffect(show);
        }
    }
}
