using QORN;
using System.Globalization;
using Qorn.Core;

namespace Qorn.Battle;

/// <summary>
/// Refills the clip after the last shot's interval and the weapon's reload time. A hero carries two: an automatic
/// one for an empty clip and a manual one for the reload key. They share the hero's reloading flag, so each
/// clears that flag only while it is the one reloading: when both start in one frame, the loser's refusal
/// must not end the winner's reload.
/// </summary>
public class Reload : ICharacterBehavior, IPersistentCharacterBehavior
{
    public CharacterContext? characterContext;
    public Weapon? weapon;
    public bool isReloading;
    public float reloadNeedTime;
    public float reloadStartTime = -1f;

    public Reload(bool auto) => IsAuto = auto;

    public bool IsAuto { get; }

    public bool IsPersistent => isReloading;

    public void Initialize(CharacterContext characterContext)
    {
        ArgumentNullException.ThrowIfNull(characterContext);
        this.characterContext = characterContext;
        weapon = characterContext.Weapon;
        reloadNeedTime = weapon?.GetReloadTime() ?? 0f;
        characterContext.Set(HeroContextHelper.ReloadNeedTimeKey, reloadNeedTime);
        characterContext.Set(HeroContextHelper.ReloadingKey, false);
    }

    public bool Validate(CharacterContext characterContext)
    {
        ArgumentNullException.ThrowIfNull(characterContext);
        if (characterContext.IsDead || characterContext.IsStun
            || CombatChecks.IsSwitchDisabled(characterContext, CharacterBehaviorSwitch.SwitchType.ReloadWeapon))
        {
            return false;
        }

        if (!ReferenceEquals(weapon, characterContext.Weapon))
        {
            weapon = characterContext.Weapon;
        }

        if (CombatChecks.IsReloading(characterContext) || weapon == null)
        {
            return false;
        }

        return weapon.GetAmmoCurrentAmount() < weapon.GetAmmoCapacity();
    }

    public void Excute(CharacterContext characterContext, BehaviorContext behaviorContext)
    {
        ArgumentNullException.ThrowIfNull(characterContext);

        // A start while this instance already reloads changes nothing; its own flag would fail the re-check.
        if (isReloading)
        {
            return;
        }

        if (!Validate(characterContext))
        {
            Log.Warning("Reload.Execute 0 () - validate is false. IsAuto: " + IsAuto + " time:" + Now());
            ResetOwnState();
            return;
        }

        this.characterContext = characterContext;
        isReloading = true;
        reloadStartTime = EngineTime.Time;
        weapon = characterContext.Weapon!;
        weapon.BeginReload();
        characterContext.Set(HeroContextHelper.ReloadingKey, true);
        var lastInterval = characterContext.Has(CharacterKeys.LastAttackIntervalTime) ? characterContext.Get(CharacterKeys.LastAttackIntervalTime) : 1f;
        reloadNeedTime = lastInterval + weapon.GetReloadTime();
        characterContext.Set(HeroContextHelper.ReloadNeedTimeKey, reloadNeedTime);

        var speed = characterContext.CharacterData?.GetReloadSpeed() ?? 1f;
        if (characterContext.gameActor is { IsDestroyed: false } body)
        {
            if (body.SceneObject.GetComponent<ObjectMessageSyncMono>() is { } sync)
            {
                sync.SyncAnimator(false, string.Empty, HeroAnimation.SetReloadSpeed, new[] { speed });
            }
            else
            {
                HeroAnimation.Play(body, HeroAnimation.SetReloadSpeed, [speed]);
            }
        }

        var utility = characterContext.CharacterUtility;
        utility?.Reload();
        GameEvents.Raise<PlayerReloadOnceEvent>(GameEventDispatcher.Instance, channel: 0);
        if (characterContext.gameActor?.SceneObject.GetComponent<ObjectMessageSyncMono>() is { } sender)
        {
            sender.SendObjectMessage(
                ObjectMessageType.SyncPlayerReloadBegin,
                utility?.GetPosition() ?? default,
                utility?.GetRotation() ?? System.Numerics.Quaternion.Identity);
        }
    }

    public void Update()
    {
        if (reloadStartTime < 0f || EngineTime.Time - reloadStartTime <= reloadNeedTime)
        {
            return;
        }

        Log.Warning("Reload.DoReloadWeapon() - IsAuto:" + IsAuto + " time:" + Now());
        weapon?.Reload();
        ResetOwnState();
    }

    public void Stop()
    {
        Log.Warning("Reload.Stop() - IsAuto:" + IsAuto + " time:" + Now());
        ResetOwnState();
    }

    public void Reset() => ResetOwnState();

    /// <summary>Ends this instance's reload; the shared flag goes down only if this instance had raised it.</summary>
    private void ResetOwnState()
    {
        var wasReloading = isReloading;
        isReloading = false;
        reloadStartTime = -1f;
        if (wasReloading)
        {
            characterContext?.Set(HeroContextHelper.ReloadingKey, false);
        }
    }

    private static string Now() => EngineTime.Time.ToString(CultureInfo.InvariantCulture);
}
