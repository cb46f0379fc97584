/*
 * Checks what a hero holds once it is built, step by step along the rig's order of calls. Tests
 * that stop at HeroRig.Body look at role values, weapon speeds, hit points and the model. Those
 * that go on through InitLogicModule and InitNetworkModule look at behaviours, skills, colliders
 * and the requests sent to the server. Table values, skills managers and mount points have to be
 * changed before the step that reads them, which is why several tests prepare data first. Much of
 * it turns on the side, since a local hero is set up differently from a remote one.
 */
using Qorn.Battle;
using QORN;
using Qorn.Core;
using static Qorn.Net.NetworkHeader;
using Side = Qorn.Battle.TeamHelper.PlayerType;

namespace Qorn.Client.Tests.Battle.Characters.Heroes;

public sealed class HeroSetupTests : IDisposable
{
    private readonly HeroRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    [Theory]
    [InlineData(Side.Self, 10, true)]
    [InlineData(Side.Comrade, 17, false)]
    [InlineData(Side.Enemy, 18, false)]
    public void Only_the_local_hero_gets_behaviours_a_switch_a_moving_body_and_a_rigid_capsule(Side side, int colliderLayer, bool local)
    {
        // Opened before the hero is built, so the lines checked below cover the whole setup.
        using var log = new LogCapture();
        var hero = m_rig.Battle(Role.RoleType.RoleGatling, side);
        var context = hero.Context;
        Assert.Empty(log.Errors);
        Assert.DoesNotContain(log.Lines, l => l.Message.StartsWith("MountPointAvatar", StringComparison.Ordinal));
        Assert.True(log.Has("InitWeapon() : weaponGameActors.count = 1"));
        Assert.True(log.Has("Hero.AsyncLoadAllFinish() - playerId:" + context.PlayerId + " uniqueId:" + context.PlayerUniqueId));

        var collider = Assert.IsType<SceneObject>(context.Get(CharacterKeys.Collider));
        Assert.Equal(colliderLayer, collider.Layer);
        Assert.Same(hero.BodyObject!.Transform, collider.Transform.Parent);
        var capsule = collider.GetComponent<CapsuleCollider>()!;
        Assert.Equal((1.9f, 0.45f, 0.95f), (capsule.Height, capsule.Radius, capsule.Center.Y));
        // The pattern also fails when there is no Rigidbody, so for a remote hero this holds
        // whether the component is absent or merely set up otherwise.
        Assert.Equal(local, collider.GetComponent<Rigidbody>() is { IsKinematic: true, UseGravity: false });
        Assert.Equal(Hero.BodyLayer, hero.BodyObject.Layer);

        // A missing list and an empty one both count as having no behaviours.
        Assert.Equal(local, context.Behaviors is { Count: > 0 });
        Assert.Equal(local, HeroContextHelper.GetHeroBehaviorSwitch(context) != null);
        Assert.Equal(local, hero.BodyObject.GetComponent<GamePhysics>()!.autoUpdate);
        Assert.Equal(local, hero.syncMono!.NeedSendTransform);
        Assert.Equal(context.PlayerUniqueId, hero.syncMono.UniqueObjId);
        Assert.Equal(context.PlayerUniqueId, hero.BodyObject.GetComponent<UniqueIdScript>()!.Id);
        Assert.IsType<HeroMono>(context.CharacterUtility);

        // Only the local hero answers the skills' events.
        var weapon = context.Weapon!;
        new SkillSendFireAtWillEvent(0, "1", "fx", "fx").Raise(GameEventDispatcher.Instance);
        Assert.Equal(local, weapon.GetAmmoCurrentAmount() == QORN.WeaponClip.InfiniteAmount);

        var services = m_rig.Sent.Select(p => p.m_value).ToList();
        // The two kinds of hero open differently: the local one reports that it is ready, while a
        // remote one asks for the stored data of its object.
        Assert.Equal(local, services.Contains((int)SERVICE.HERO_READY));
        Assert.Equal(!local, m_rig.Sent.OfType<GetObjectDataParam>().Any(p => p.m_object_id == context.PlayerUniqueId));
        var receiver = ObjectMessageDispatcher.Instance.GetObjectMessageReciever(context.PlayerUniqueId);
        // For a remote hero the whole chain must hold: the receiver sits on its body and its
        // handler leads back to this same hero. For the local hero at least one link has to be
        // missing.
        Assert.Equal(!local, receiver is ObjectMessageContainer && receiver.SceneObject == hero.BodyObject
            && receiver.objMessageSyncHandler is PlayerObjectMessageSyncHandler { character: RemoteHeroSync { Hero: var remote } } && remote == hero);
    }

    [Fact]
    public void The_local_gun_hero_lists_its_behaviours_in_the_fixed_order_and_binds_skills_it_has()
    {
        var hero = m_rig.Battle(Role.RoleType.RoleGatling, Side.Self);

        // The list is compared in order. The three shooting entries after the reloads are those
        // the Gatling's weapon category brings; the other entries surround them at fixed places.
        Assert.Equal(
            [typeof(MoveForward), typeof(MoveBack), typeof(MoveLeft), typeof(MoveRight), typeof(Reload), typeof(Reload),
             typeof(ShootTriggerDown), typeof(ShootTriggerUp), typeof(Shoot), typeof(Pitch), typeof(Yaw), typeof(Jump),
             typeof(Fall), typeof(Land), typeof(SkillBehavior), typeof(SkillBehavior), typeof(SkillBehavior)],
            hero.Context.Behaviors!.Select(b => b.GetType()));
        var reloads = hero.Context.Behaviors!.OfType<Reload>().ToList();
        // The two Reload entries differ in this flag alone as far as the test sees, with the
        // automatic one first.
        Assert.Equal([true, false], reloads.Select(r => r.IsAuto));
        var skills = hero.Context.Behaviors!.OfType<SkillBehavior>().ToList();
        Assert.Equal([QORN.Skill.enSkillType.FireAtWill, QORN.Skill.enSkillType.ShockShoot, QORN.Skill.enSkillType.VampireAttack], skills.Select(s => Assert.IsType<NewSkill>(s.skill).SkillType));
        // Keys follow the slot number, so the first skill in the manager is bound to "skill1".
        Assert.Equal(["skill1", "skill2", "skill3"], skills.Select(s => ((NewSkill)s.skill!).m_skill_key));
        Assert.All(skills, s => Assert.Equal(SkillStateType.SkillStateType_Unuse, ((NewSkill)s.skill!).State));
    }

    /// <summary>
    /// Does nothing but remember the key it was given. Within this class the plain name Skill means
    /// this type, so the game's own is written QORN.Skill.
    /// </summary>
    private sealed class Skill : ISkill
    {
        public string Key { get; private set; } = string.Empty;

        public void Initialize(CharacterContext context)
        {
        }

        public bool Validate(CharacterContext context) => true;

        public void Excute(CharacterContext context)
        {
        }

        public void Release(CharacterContext context)
        {
        }

        public void SetSkillKey(string key) => Key = key;
    }

    private sealed class TwoSkills : SkillsManager
    {
        public readonly Skill[] Skills = [new(), new()];

        public override int SkillCount => Skills.Length;

        /// <summary>
        /// Index 2 would throw, so binding the third slot has to look at SkillCount before it asks
        /// for a skill.
        /// </summary>
        public override ISkill? GetSkill(int index) => Skills[index];
    }

    [Fact]
    public void A_role_with_two_skills_binds_the_first_two_slots_and_leaves_the_third_unbound()
    {
        // Body stops short of the logic step, which leaves room to swap the skills manager before
        // InitLogicModule binds the slots.
        var hero = m_rig.Body(Role.RoleType.RoleGatling, Side.Self);
        var skills = new TwoSkills();
        hero.Context.SkillsManager = skills;
        hero.InitLogicModule();

        var slots = hero.Context.Behaviors!.OfType<SkillBehavior>().ToList();
        Assert.Equal(
            [(CharacterBehaviorSwitch.SwitchType.Skill1, "skill1"), (CharacterBehaviorSwitch.SwitchType.Skill2, "skill2")],
            slots.Take(2).Select(s => (s.m_switchType, s.skillKey)));
        Assert.Same(skills.Skills[1], slots[1].skill);
        Assert.Equal("skill2", skills.Skills[1].Key);
        // The third behaviour still exists, so the list keeps its shape, but it has neither a
        // skill nor a key.
        Assert.Null(slots[2].skill);
        Assert.Equal(string.Empty, slots[2].skillKey);
    }

    [Theory]
    [InlineData(WeaponCategory.ElectricMasterGun, new[] { typeof(CircleShoot), typeof(CircleShootEnd) })]
    [InlineData(WeaponCategory.GhostSniper, new[] { typeof(SniperShoot) })]
    [InlineData(WeaponCategory.PhantomAssassinKnife, new[] { typeof(ShootTriggerDown), typeof(ShootTriggerUp), typeof(PhantomAssassinKnifeAttack) })]
    [InlineData(WeaponCategory.GuardianSupporterGun, new[] { typeof(ShootTriggerDown), typeof(ShootTriggerUp), typeof(GuardianSupporterAttack) })]
    [InlineData(WeaponCategory.BigShieldGun, new[] { typeof(ShootTriggerDown), typeof(ShootTriggerUp), typeof(BigShieldAttack) })]
    [InlineData(WeaponCategory.MegaBazookaRpg, new[] { typeof(ShootTriggerDown), typeof(ShootTriggerUp), typeof(Shoot) })]
    [InlineData(WeaponCategory.GatlingHeavyGun, new[] { typeof(ShootTriggerDown), typeof(ShootTriggerUp), typeof(Shoot) })]
    public void Each_weapon_category_gets_its_attack_behaviours(WeaponCategory category, Type[] expected)
    {
        // The list depends on the category alone, so no hero is built for this check. Order
        // matters, as the sequences are compared item by item.
        Assert.Equal(expected, Hero.AttackBehaviors(category).Select(b => b.GetType()));
        var beam = Hero.AttackBehaviors(WeaponCategory.ElectricMasterGun)[0] as CircleShoot;
        Assert.Equal(("004_character", "fireStop"), (beam!.animGroupId, beam.attackStopAnimId));
    }

    [Theory]
    [InlineData(600f, 4f, 2f, 10f, 0.5f)]
    [InlineData(75f, 2.5f, 2f, 1.25f, 0.8f)]
    public void Selecting_a_weapon_sets_the_attack_and_reload_speeds_from_the_two_tables(float rpm, float reloadTime, float reloadAnim, float attackSpeed, float reloadSpeed)
    {
        // The records are changed before Body, since the speeds are worked out when the weapon is
        // selected during that call.
        var weaponRecord = HeroRig.Tables.GetWeaponInfo(WeaponCategory.MegaBazookaRpg)!;
        weaponRecord.attrRPM = rpm;
        weaponRecord.reloadTime = reloadTime;
        HeroRig.Tables.GetRoleConfig(Role.RoleType.RoleMegaBazooka)!.reloadAnimLength = reloadAnim;

        var hero = m_rig.Body(Role.RoleType.RoleMegaBazooka, Side.Self);

        var data = hero.Context.CharacterData!;
        // Attack speed is shots per second: 600 / 60 = 10, and 75 / 60 = 1.25.
        Assert.Equal(attackSpeed, data.GetAttackSpeed(), 4);
        // Reload speed is the animation's length over the reload time, so that the animation fills
        // the reload: 2 / 4 = 0.5, and 2 / 2.5 = 0.8.
        Assert.Equal(reloadSpeed, data.GetReloadSpeed(), 4);
        // The key is spelled this way in the context, and a reader has to use the same spelling.
        Assert.Equal(reloadAnim, hero.Context.GetFloat("reloadAnimLengh"));
        Assert.IsType<WeaponMegaBazookaRpg>(hero.Context.Weapon);
        Assert.Equal(4.5f, data.GetMaxExplodeRadius(), 4);
    }

    [Fact]
    public void Init_takes_the_role_values_over_the_defaults_and_keeps_the_defaults_of_values_the_role_lacks()
    {
        var fresh = new Hero();
        // These are the values a hero has from its constructor, before Init puts the role's
        // numbers over them.
        Assert.Equal((9f, 3.6f, 6f), (fresh.Context.GetFloat("forwardSpeed"), fresh.Context.GetFloat("height"), fresh.Context.GetFloat("jumpHeight")));
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", fresh.Context.InstanceId);
        Assert.Equal(
            [GameEventType.SkillChangeWeapon, GameEventType.SkillChangeAutoAttack, GameEventType.HeroLaunch, GameEventType.SkillSendFireAtWill, GameEventType.HeroShowModel, GameEventType.SkillChangeCharacterCapsule],
            fresh.gameEventListToObserve);
        // The numbers are pinned besides the names because handlers are registered by integer, so
        // renumbering the enum would show up here.
        Assert.Equal([45, 47, 13, 48, 23, 54], fresh.gameEventListToObserve.Select(t => (int)t));

        var hero = m_rig.Body(Role.RoleType.RoleMegaBazooka, Side.Enemy);
        var context = hero.Context;
        Assert.Equal((5.2f, 4f, 4.4f), (context.GetFloat("forwardSpeed"), context.GetFloat("backSpeed"), context.GetFloat("sideSpeed")));
        // The centre offset is half the height: 2 / 2 = 1.
        Assert.Equal((2f, 1f, 0.5f), (context.GetFloat("height"), context.GetFloat("centerOffset"), context.GetFloat("width")));
        Assert.Equal(5.2f, context.CharacterData!.GetFMoveSpeed(), 4);
        // This one stays at its default, which shows that Init does not clear values the role does
        // not give.
        Assert.Equal(1f, context.GetFloat("pitchSpeed"));
        Assert.Equal("player", hero.BodyObject!.Tag);
        // Still layer 0 at this stage; the body has Hero.BodyLayer once the logic and network
        // steps have run.
        Assert.Equal(0, hero.BodyObject.Layer);
        Assert.False(context.GetBool("offGround"));
        Assert.IsType<HeroGroundState>(hero.groundState!.Current);
        Assert.Same(context, hero.groundState.Context!.Get(CharacterKeys.CharContext));
    }

    [Fact]
    public void Hit_points_follow_their_numbers_whatever_order_the_avatar_holds_them_in()
    {
        var avatar = MountPointRepertory.Instance.Get("bangdian011");
        // The points are put in backwards, so a hero that took them as they come would list
        // "bangdian006" first.
        avatar.points = avatar.points.Reverse().ToDictionary(p => p.Key, p => p.Value, StringComparer.Ordinal);
        MountPointRepertory.Instance.Set(avatar.id, avatar);

        var hero = m_rig.Body(Role.RoleType.RoleGatling, Side.Enemy);

        Assert.Equal(["bangdian001", "bangdian002", "bangdian003", "bangdian004", "bangdian005", "bangdian006"], hero.GetLogicCheckPoints().Select(p => p.SceneObject.Name));
        // Index 1 must be the point numbered 002, the one on the chest, so anything that picks a
        // hit point by index depends on the sorting.
        Assert.Equal("Chest", hero.GetLogicCheckPoints()[1].Parent!.SceneObject.Name);
    }

    [Fact]
    public void A_body_built_without_a_model_gets_the_role_model_before_its_points_are_looked_for()
    {
        using var log = new LogCapture();
        // Without a model the rig also skips registering the mount points, so InitGameObject has
        // to supply both before it can find the six hit points.
        var hero = m_rig.Body(Role.RoleType.RoleMegaBazooka, Side.Enemy, attachModel: false);

        var model = hero.Context.gameActor!.ActorGo!;
        Assert.Equal(HeroBodyBuilder.ModelName, model.Name);
        Assert.NotNull(model.Transform.Find("Root/Hips/Spine/Chest/backpack"));
        Assert.Equal(6, hero.GetLogicCheckPoints().Count);
        Assert.Equal("Head", hero.GetLogicCheckPoints()[0].Parent!.SceneObject.Name);
        // The weapon's mount must be found too, as hit points alone would not let the hero hold a
        // weapon.
        Assert.NotNull(MountPointAvatar.Get(hero.BodyObject!, "weapon")!.GetPoint("hand_r"));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void The_load_batch_finishes_with_the_body_and_then_holds_nothing()
    {
        // Created here and passed to the rig, because the handler must be attached before the load
        // begins.
        var hero = new Hero();
        var loaded = 0;
        hero.OnAsyncLoadFinish += _ => loaded++;
        m_rig.Body(Role.RoleType.RoleGatling, Side.Comrade, hero);

        // No frames are run, so the load has to finish within the Body call, and it must report
        // just once.
        Assert.Equal(1, loaded);
        // Both working lists are released after the load, so later code must not expect to find
        // them.
        Assert.Null(hero.gameActorAssemblyList);
        Assert.Null(hero.extraGameActors);
        Assert.Equal([hero.BodyObject!], hero.GetGameObjectControlled());
    }
}
