using QORN;
using System.Numerics;
using Qorn.Core;

namespace Qorn.Battle;

/// <summary>The checks and notices the movement and life behaviours share.</summary>
internal static class BehaviourChecks
{
    /// <summary>Magnitude below which a move or look is too small to tell the HUD about.</summary>
    public const float DeadZone = 0.01f;

    /// <summary>A hero without a switch may do everything.</summary>
    public static bool IsDisabled(CharacterContext context, CharacterBehaviorSwitch.SwitchType type) =>
        HeroContextHelper.GetHeroBehaviorSwitch(context)?.IsSwitchDisable(type) ?? false;

    /// <summary>A hero without state marks has none of them.</summary>
    public static bool HasState(CharacterContext context, CharacterState_Type type) =>
        context.CharState?.CheckHaveStateType(type) ?? false;

    /// <summary>Alive, not stunned, free of the restriction and allowed by the switch.</summary>
    public static bool MayAct(CharacterContext context, CharacterState_Type restriction, CharacterBehaviorSwitch.SwitchType kind) =>
        !context.IsDead && !context.IsStun && !HasState(context, restriction) && !IsDisabled(context, kind);

    /// <summary>Whether a move or a look of that magnitude is worth telling the HUD about.</summary>
    public static bool AboveDeadZone(float magnitude) => MathF.Abs(magnitude) > DeadZone;

    public static ObjectMessageSyncMono? SyncOf(SceneObject? body) =>
        body is { IsDestroyed: false } ? ObjectMessageSyncMono.Get(body) : null;
}
