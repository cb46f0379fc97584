using Protocol.Battle;
using Qorn.Core;
using static Qorn.Battle.LocalController;
using static Qorn.Net.NetworkHeader.NotifyBuffSignal;

namespace Qorn.Battle;

/// <summary>
/// The controller of a hero a skill hands to a bot: it binds the same key triggers to the same virtual-input
/// keys as the local controller, so the hero acts on the same virtual input, except the circle shots, which a
/// bot never fires. Skills past the third share the first skill key. Life and status events queue packets for
/// the next think, ahead of the triggers' packets.
/// </summary>
public sealed class AIController : KeyTriggerController
{
    protected override bool IsAttacking(Shoot shoot, CharacterContext context, bool fired, bool valid) => valid;

    protected override IKeyTrigger? TriggerFor(ICharacterBehavior behavior, CharacterContext context, ref int skills) => behavior switch
    {
        MoveForward => new UIDragMoveTrigger(BehaviorKey.MoveForward),
        MoveBack => new UIDragMoveTrigger(BehaviorKey.MoveBack),
        MoveLeft => new UIDragMoveTrigger(BehaviorKey.MoveLeft),
        MoveRight => new UIDragMoveTrigger(BehaviorKey.MoveRight),
        ShootTriggerDown => new AutoResetTrigger(BehaviorKey.FireTriggerDown),
        ShootTriggerUp => new AutoResetTrigger(BehaviorKey.FireTriggerUp),
        Shoot => new PushTrigger(BehaviorKey.Fire),
        SniperShoot => new SniperShootTrigger(),
        Reload { IsAuto: true } => new AutoReloadTrigger(context),
        Reload => new PressTrigger(BehaviorKey.Reload),
        Pitch => new DeltaMoveTrigger(BehaviorKey.DeltaPitch, BehaviorKey.DeltaPitchAdditive),
        Yaw => new DeltaMoveTrigger(BehaviorKey.DeltaYaw, BehaviorKey.DeltaYawAdditive),
        Jump => new PressTrigger(BehaviorKey.Jump),
        Fall => new PushTrigger(BehaviorKey.Fall),
        Land => new PushTrigger(BehaviorKey.Land),
        SkillBehavior => new SkillButtonTrigger(++skills switch { 2 => BehaviorKey.Skill2, 3 => BehaviorKey.Skill3, _ => BehaviorKey.Skill1 }),
        _ => null,
    };
}
