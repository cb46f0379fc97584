using System.Globalization;
using QORN;
using Qorn.Content;
using Qorn.Core;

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
        var p = evt.param;
        switch ((GameEventType)evt.type)
        {
            case GameEventType.ExchangeMaterialByRenderNamePlay:
                if ((string)p[1]! == skill1EffectId)
                {
                    skill1EffectInstanceId = (string)p[0]!;
                    ShowKnifeEffect(false);
                    SendShowWeaponEffectParam(false);
                }

                break;
            case GameEventType.ExchangeMaterialByRenderNameStop:
                if (skill1EffectInstanceId.Length > 0 && skill1EffectInstanceId == (string)p[0]!)
                {
                    ShowKnifeEffect(true);
                    SendShowWeaponEffectParam(true);
                    skill1EffectInstanceId = string.Empty;
                }

                break;
            case GameEventType.SwapSkillWeaponMode:
                if (Knife is { } knife)
                {
                    new RemoteWeaponSync(knife).SwapWeaponMode((bool)p[0]!);
                }

                break;
            default:
                base.HandleGameEvent(evt);
                break;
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
