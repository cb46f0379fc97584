using QORN;
using Qorn.Core;

namespace Qorn.Battle;

/// <summary>The checks and calls the combat behaviours share.</summary>
public static class CombatChecks
{
    /// <summary>A hero without a switch (every hero but the local player's) is never held back by it.</summary>
    public static bool IsSwitchDisabled(CharacterContext context, CharacterBehaviorSwitch.SwitchType type) =>
        HeroContextHelper.GetHeroBehaviorSwitch(context)?.IsSwitchDisable(type) ?? false;

    public static bool InNoFireState(CharacterContext context) =>
        context.CharState?.CheckHaveStateType(CharacterState_Type.CharacterState_Type_UnFire) ?? false;

    public static bool IsReloading(CharacterContext context) => HeroContextHelper.GetHeroWeaponReloading(context);

    /// <summary>Plays an animation on the body and sends it to the other clients; without a sync component it only plays here.</summary>
    public static void PlaySynced(CharacterContext context, string groupId, string animId, float[]? parameters)
    {
        var body = context.gameActor;
        if (body is not { IsDestroyed: false })
        {
            return;
        }

        if (body.SceneObject.GetComponent<ObjectMessageSyncMono>() is { } sync)
        {
            sync.SyncAnimator(true, groupId, animId, parameters);
        }
        else
        {
            HeroAnimation.Play(body, groupId, animId, parameters);
        }
    }
}
