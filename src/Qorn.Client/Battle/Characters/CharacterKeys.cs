using QORN;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>
/// The named values of a character's context that are not its own properties: what the hero's set-up writes
/// for its body and behaviours, and the flags and times that the behaviours, the body's machines, the
/// controllers and the HUD pass to each other. Each key carries the one type its value has.
/// </summary>
public static class CharacterKeys
{
    // Written by the hero's set-up, from the role record where it has one.
    public static readonly ContextKey<float> PitchSpeed = new("pitchSpeed");
    public static readonly ContextKey<float> YawSpeed = new("yawSpeed");
    public static readonly ContextKey<float> MoveAnimBlendTime = new("moveAnimBlendTime");
    public static readonly ContextKey<float> ForwardSpeed = new("forwardSpeed");
    public static readonly ContextKey<float> BackSpeed = new("backSpeed");
    public static readonly ContextKey<float> SideSpeed = new("sideSpeed");
    public static readonly ContextKey<float> Height = new("height");
    public static readonly ContextKey<float> Width = new("width");
    public static readonly ContextKey<float> CenterOffset = new("centerOffset");
    public static readonly ContextKey<Role.RoleConfig.RoleCollider?> ColliderParam = new("colliderParam");
    public static readonly ContextKey<float> JumpHeight = new("jumpHeight");
    public static readonly ContextKey<float> JumpPrepareTime = new("jumpPrepareTime");
    public static readonly ContextKey<float> JumpDelayTimeAfterLand = new("jumpDelayTimeAfterLand");
    public static readonly ContextKey<float> LookUpLimit = new("lookUpLimit");
    public static readonly ContextKey<float> LookDownLimit = new("lookDownLimit");
    public static readonly ContextKey<float> GroundRayCheckDis = new("GroundRayCheckDis");
    public static readonly ContextKey<float> AttackAnim1Length = new("attackAnim1Length");
    public static readonly ContextKey<float> AttackAnim2Length = new("attackAnim2Length");

    /// <summary>Spelled so: the weapon's reload time reads it under this name.</summary>
    public static readonly ContextKey<float> ReloadAnimLengh = new("reloadAnimLengh");

    /// <summary>The outline effect id of the body.</summary>
    public static readonly ContextKey<string?> OutlineEffect = new("OutlineEffect");

    /// <summary>The separate object that carries the hero's hit capsule; it is named like its key.</summary>
    public static readonly ContextKey<SceneObject?> Collider = new("_Collider");

    /// <summary>The hero's own context, as the ground machine's states find it through the machine's context.</summary>
    public static readonly ContextKey<CharacterContext?> CharContext = new("charContext");

    /// <summary>The hero's own context, as the jump machine's states find it.</summary>
    public static readonly ContextKey<CharacterContext?> JumpCharacter = new("character");

    // Movement: the body's machines and the movement behaviours.
    public static readonly ContextKey<bool> Jump = new("jump");
    public static readonly ContextKey<bool> OffGround = new("offGround");
    public static readonly ContextKey<bool> Falling = new("Falling");
    public static readonly ContextKey<bool> ShouldFall = new("shouldFall");
    public static readonly ContextKey<bool> Landing = new("Landing");
    public static readonly ContextKey<bool> ShouldLand = new("shouldLand");

    /// <summary>Real time since start-up, in seconds, when the last landing began.</summary>
    public static readonly ContextKey<float> LastLandStartTime = new("lastLandStartTime");

    // Combat: the controllers, the combat behaviours and the HUD's weapon icon.
    public static readonly ContextKey<bool> IsAttacking = new("isAttacking");

    /// <summary>Seconds since the last shot; the reload reads it to wait out the attack.</summary>
    public static readonly ContextKey<float> LastAttackIntervalTime = new("LastAttackIntervalTime");
    public static readonly ContextKey<bool> CircleShootAttack = new("circleShootAttack");

    /// <summary>The ammunition saved while a skill makes the weapon fire at will.</summary>
    public static readonly ContextKey<int> LastWeaponClipAmmoCount = new("lastWeaponClipAmmoCount");

    /// <summary>Ids of the behaviour-switch entries that hold auto attack off, oldest first.</summary>
    public static readonly ContextKey<List<int>?> DisableAutoAttack = new("DisableAutoAttack");

    /// <summary>The unique id of the hero whose skill made this decoy.</summary>
    public static readonly ContextKey<uint> OwnerUniqueId = new("ownerUniqueId");
}
