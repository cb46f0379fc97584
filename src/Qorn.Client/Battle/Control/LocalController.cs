using Protocol.Battle;
using Qorn.Core;
using static Qorn.Net.NetworkHeader.NotifyBuffSignal;

namespace Qorn.Battle;

/// <summary>
/// The controller of the local player's own hero: every behaviour of the hero's list, circle shots included, on
/// the virtual input's keys; the hero attacks while the fire key is held and its shot could go.
/// </summary>
public sealed class LocalController : KeyTriggerController
{
    /// <summary>The names of the virtual input's keys and numbers.</summary>
    public static class BehaviorKey
    {
        public const string MoveForward = "moveForward";
        public const string MoveBack = "moveBack";
        public const string MoveLeft = "moveLeft";
        public const string MoveRight = "moveRight";
        public const string Fire = "fire";
        public const string Reload = "reload";
        public const string DeltaPitch = "deltaPitch";
        public const string DeltaYaw = "deltaYaw";
        public const string DeltaPitchAdditive = "deltaPitchAdditive";
        public const string DeltaYawAdditive = "deltaYawAdditive";
        public const string Jump = "jump";
        public const string Fall = "fall";
        public const string Land = "land";
        public const string Skill1 = "skill1";
        public const string Skill2 = "skill2";
        public const string Skill3 = "skill3";
        public const string FireTriggerDown = "fireTriggerDown";
        public const string FireTriggerUp = "fireTriggerUp";
    }

    protected override bool IsAttacking(Shoot shoot, CharacterContext context, bool fired, bool valid) => fired && shoot.PartValidate(context);

    /// <summary>The trigger of a behaviour by its class, first matching row first; subclasses take their base's row.</summary>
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
        CircleShoot => new AutoResetTrigger(BehaviorKey.FireTriggerDown),
        CircleShootEnd => new AutoResetTrigger(BehaviorKey.FireTriggerUp),
        Reload { IsAuto: true } => new AutoReloadTrigger(context),
        Reload => new PressTrigger(BehaviorKey.Reload),
        Pitch => new DeltaMoveTrigger(BehaviorKey.DeltaPitch, BehaviorKey.DeltaPitchAdditive),
        Yaw => new DeltaMoveTrigger(BehaviorKey.DeltaYaw, BehaviorKey.DeltaYawAdditive),
        Jump => new PressTrigger(BehaviorKey.Jump),
        Fall => new PushTrigger(BehaviorKey.Fall),
        Land => new PushTrigger(BehaviorKey.Land),
        SkillBehavior => SkillTrigger(ref skills),
        _ => null,
    };

    private static IKeyTrigger? SkillTrigger(ref int skills) => ++skills switch
    {
        1 => new SkillButtonTrigger(BehaviorKey.Skill1),
        2 => new SkillButtonTrigger(BehaviorKey.Skill2),
        3 => new SkillButtonTrigger(BehaviorKey.Skill3),
        _ => null,
    };
}
