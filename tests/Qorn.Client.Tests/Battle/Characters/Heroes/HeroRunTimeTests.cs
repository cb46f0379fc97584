/*
 * Drives heroes that are already set up and checks how they react to skill events, to changed
 * context values, and to death, reset and destruction. Most tests build a hero with
 * HeroRig.Battle, raise an event on the global dispatcher, then read the hero's context, its
 * weapon, the recorded messages or the events it raised in turn. The rig's Events call collects
 * from the moment it is made, so it comes before the action under test. Local, comrade and enemy
 * heroes are compared where their reactions differ.
 */
using System.Numerics;
using Qorn.Battle;
using Qorn.Core;
using QORN;
using Side = Qorn.Battle.TeamHelper.PlayerType;
using SwitchType = Qorn.Battle.CharacterBehaviorSwitch.SwitchType;

namespace Qorn.Client.Tests.Battle.Characters.Heroes;

public sealed class HeroRunTimeTests : IDisposable
{
    private readonly HeroRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// Looked up on each use and not stored, so it follows the dispatcher of the current rig.
    /// </summary>
    private static GameEventDispatcher Events => GameEventDispatcher.Instance;

    private static void AutoAttack(string value) => new SkillChangeAutoAttackEvent(0, value).Raise(Events);

    private static void FireAtWill(string value, string fireEffect, string weaponEffect) =>
        new SkillSendFireAtWillEvent(0, value, fireEffect, weaponEffect).Raise(Events);

    [Fact]
    public void Auto_attack_locks_nest_and_a_removal_without_a_lock_changes_nothing()
    {
        var hero = m_rig.Battle(Role.RoleType.RoleGatling, Side.Self);
        var behaviorSwitch = HeroContextHelper.GetHeroBehaviorSwitch(hero.Context)!;
        // A local function and not a stored value, so each assertion reads the switch as it is
        // after the latest event.
        bool Locked() => behaviorSwitch.IsSwitchDisable(SwitchType.AutoAttack);

        // Two locks and one removal leave one entry, so auto attack stays disabled. The next
        // removal empties the list and enables it, and one more finds nothing to remove.
        AutoAttack("1");
        AutoAttack("1");
        AutoAttack("0");
        Assert.True(Locked());
        Assert.Single(hero.Context.Get(CharacterKeys.DisableAutoAttack)!);
        AutoAttack("0");
        Assert.False(Locked());
        AutoAttack("0");
        Assert.False(Locked());
        Assert.Empty(hero.Context.Get(CharacterKeys.DisableAutoAttack)!);
    }

    [Fact]
    public void A_weapon_change_for_another_hero_is_ignored_and_number_two_selects_the_second_weapon()
    {
        // Must come before Battle, because the hero's weapons are made from this list while it is
        // set up.
        HeroRig.Tables.GetRoleConfig(Role.RoleType.RoleGatling)!.weaponCategories = [WeaponCategory.GatlingHeavyGun, WeaponCategory.MegaBazookaRpg];
        var hero = m_rig.Battle(Role.RoleType.RoleGatling, Side.Self);
        var first = hero.Context.Weapon;

        // The event carries a context that is not this hero's, and that is how the hero tells that
        // it is not meant.
        new SkillChangeWeaponEvent(new CharacterContext(), "2").Raise(Events);
        Assert.Same(first, hero.Context.Weapon);

        new SkillChangeWeaponEvent(hero.Context, "2").Raise(Events);
        Assert.Same(hero.Context.WeaponList![1], hero.Context.Weapon);
        Assert.IsType<WeaponMegaBazookaRpg>(hero.Context.Weapon);
        // The event counts weapons from one and the message from zero, so "2" is sent as 1.
        Assert.Contains(m_rig.Messages.All, m => m.Id == ObjectMessageType.SyncPlayerChangeWeapon && m.ObjectId == hero.Context.PlayerUniqueId && m.Parameters[0] == 1f);
    }

    [Theory]
    [InlineData("0")]
    [InlineData("3")]
    public void A_weapon_number_the_hero_lacks_is_logged_and_keeps_the_current_weapon(string number)
    {
        var hero = m_rig.Battle(Role.RoleType.RoleGatling, Side.Self);
        var first = hero.Context.Weapon;
        // Capture begins after setup, so the single error expected below can come just from the
        // weapon change.
        using var log = new LogCapture();

        // The two rows lie on either side of the valid range, as "0" is below the first weapon and
        // "3" is past the end. Neither may reach the other players, so no change message is
        // expected.
        new SkillChangeWeaponEvent(hero.Context, number).Raise(Events);

        Assert.Same(first, hero.Context.Weapon);
        Assert.Single(log.Errors, e => e.StartsWith("Hero.SelectWeapon() - no weapon", StringComparison.Ordinal));
        Assert.DoesNotContain(m_rig.Messages.All, m => m.Id == ObjectMessageType.SyncPlayerChangeWeapon);
    }

    [Fact]
    public void Fire_at_will_holds_the_trigger_with_an_endless_clip_and_its_end_gives_back_the_saved_count()
    {
        var hero = m_rig.Battle(Role.RoleType.RoleGatling, Side.Self);
        var weapon = hero.Context.Weapon!;
        // Listening starts before the first event, because the joystick changes of all three
        // events are compared at the end.
        var joystick = m_rig.Events(GameEventType.UI_EnableAttackJoystick);

        // Ending without a start gives back a saved count that was never set, which leaves the
        // clip at 0. It also enables the joystick, the first "true" in the final list.
        FireAtWill("0", "", "");
        Assert.Equal(0, weapon.GetAmmoCurrentAmount());

        // 37 differs from both zero and the endless amount, so finding it again after the end
        // proves that the count was saved and restored.
        weapon.ClipReloadTo(37);
        FireAtWill("1", "fx_gun", "fx_hit");
        Assert.Equal(QORN.WeaponClip.InfiniteAmount, weapon.GetAmmoCurrentAmount());
        Assert.True(GameInput.Instance.GetKey("fire"));
        Assert.Equal(WeaponTrigger.State.On, weapon.trigger.TriggerState);
        // The trigger is held by the skill, so auto attack is locked for as long as it lasts.
        Assert.True(HeroContextHelper.GetHeroBehaviorSwitch(hero.Context)!.IsSwitchDisable(SwitchType.AutoAttack));

        FireAtWill("0", "", "");
        Assert.Equal(37, weapon.GetAmmoCurrentAmount());
        Assert.False(GameInput.Instance.GetKey("fire"));
        Assert.Equal(WeaponTrigger.State.Off, weapon.trigger.TriggerState);
        // One entry for each of the three events: the stray end enables the joystick, the start
        // disables it, and the real end enables it again.
        Assert.Equal([true, false, true], joystick.ReadAll<UI_EnableAttackJoystickEvent>(UI_EnableAttackJoystickEvent.TryRead).Select(e => e.Enable));
    }

    [Theory]
    [InlineData(Side.Self, true, false)]
    [InlineData(Side.Comrade, false, false)]
    [InlineData(Side.Enemy, false, true)]
    public void Turning_invisible_is_sent_by_the_local_hero_shown_for_an_enemy_and_only_logged_for_a_comrade(Side side, bool sends, bool plate)
    {
        var hero = m_rig.Battle(Role.RoleType.RoleMegaBazooka, side);
        var plates = m_rig.Events(GameEventType.UI_EnemyShowNamePlate);
        using var log = new LogCapture();

        hero.Context.IsInvisible = true;

        // The log line is expected for all three sides; the message and the name plate are what
        // set them apart.
        Assert.True(log.Has("IsMyself:" + (side == Side.Self) + " Invisible:True"));
        Assert.Equal(sends, m_rig.Messages.All.Any(m => m.Id == ObjectMessageType.SyncPlayerInvisible));
        // A single event counts as shown, so for an enemy a repeated one would fail as well.
        Assert.Equal(plate, plates.Count == 1);
        if (plate)
        {
            Assert.Equal(new UI_EnemyShowNamePlateEvent(hero.Context.PlayerUniqueId, true), plates[0].Read<UI_EnemyShowNamePlateEvent>(UI_EnemyShowNamePlateEvent.TryRead));
        }
    }

    [Theory]
    [InlineData(Role.RoleType.RoleGhostSniper, Side.Self, true)]
    [InlineData(Role.RoleType.RoleGhostSniper, Side.Enemy, false)]
    [InlineData(Role.RoleType.RoleGatling, Side.Self, false)]
    public void A_stun_zooms_the_camera_out_and_only_the_local_sniper_first_tells_the_hud(Role.RoleType role, Side side, bool tells)
    {
        var hero = new Hero();
        hero.Context.CharacterId = (uint)role;
        hero.Context.PlayerType = side;
        // This hero is not passed through Init, so the handler that reacts to context changes is
        // attached by hand. Without it, setting IsStun would have no effect to observe.
        hero.Context.onValueChanged += hero.OnContextValueChange;
        var zoomOut = m_rig.Events(GameEventType.SniperZoomOut);
        var show = m_rig.Events(GameEventType.HeroShowModel);
        // The counter is static and may already hold requests from elsewhere, so the test compares
        // the difference and not the total.
        var before = SniperZoomCamera.ZoomOutRequests;

        hero.Context.IsStun = true;

        Assert.Equal(before + 1, SniperZoomCamera.ZoomOutRequests);
        Assert.Equal(0.3f, SniperZoomCamera.LastTransitionTime);
        // Role and side must both match: the second row fails on the side and the third on the
        // role.
        Assert.Equal(tells ? 1 : 0, zoomOut.Count);
        Assert.Single(show);
    }

    [Fact]
    public void Attacking_slows_the_walk_by_the_weapon_factor_until_it_ends_and_tells_the_hud()
    {
        var hero = m_rig.Battle(Role.RoleType.RoleGatling, Side.Self);
        var data = hero.Context.CharacterData!;
        var attacking = m_rig.Events(GameEventType.HeroIsAttacking);
        var speed = data.GetFMoveSpeed();

        hero.Context.SetValue("isAttacking", true);
        // The factor here is 0.7, and it applies to side steps too: 4.2 becomes 2.94.
        Assert.Equal(speed * 0.7f, data.GetFMoveSpeed(), 3);
        Assert.Equal(4.2f * 0.7f, data.GetSMoveSpeed(), 3);
        hero.Context.SetValue("isAttacking", false);
        // The speed must return to the value read before the attack, so the factor may not stay
        // behind or build up over several attacks.
        Assert.Equal(speed, data.GetFMoveSpeed(), 4);
        Assert.Equal([true, false], attacking.ReadAll<HeroIsAttackingEvent>(HeroIsAttackingEvent.TryRead).Select(e => e.Attacking));
        Assert.Equal(-1, attacking[0].id);
    }

    [Fact]
    public void A_third_skill_blob_set_here_is_applied_at_once_and_sent_and_from_the_server_it_readies_a_remote_copy()
    {
        var hero = m_rig.Battle(Role.RoleType.RoleGatling, Side.Self);
        var ready = m_rig.Events(GameEventType.UI_CharacterUtilmateSkillStateChange);
        var sent = new List<Qorn.Net.NetworkHeader.SetObjectDataParam>();
        // Replaces the real sending, so the packet can be inspected and then handed to the remote
        // hero.
        hero.stateData!.send = sent.Add;

        hero.SetStateData(HeroStateData.DataType.Skill3State, new HeroStateData.Skill3StateParam { val = true }.Encode());

        // True although no answer came back, as the send callback just records: the local hero
        // applies its own change at once.
        Assert.True(hero.Context.UltimateSkillOk);
        var packet = Assert.Single(sent);
        Assert.Equal(hero.Context.PlayerUniqueId, packet.m_object_id);
        // The exact bytes are pinned because another client has to read them; the same array is
        // fed to the remote hero below.
        Assert.Equal([8, 0, 0, 0, 1, 0, 0, 0, 1, 0, 0, 0], packet.m_data);

        var remote = m_rig.Battle(Role.RoleType.RoleGatling, Side.Enemy);
        remote.HandleStateData(packet.m_data);
        Assert.True(remote.Context.UltimateSkillOk);
        Assert.Equal(
            [new UI_CharacterUtilmateSkillStateChangeEvent(hero, true), new UI_CharacterUtilmateSkillStateChangeEvent(remote, true)],
            ready.ReadAll<UI_CharacterUtilmateSkillStateChangeEvent>(UI_CharacterUtilmateSkillStateChangeEvent.TryRead));
        // The remote hero keeps the very array it was given, so a caller must not change or reuse
        // it afterwards.
        Assert.Same(packet.m_data, remote.LastStateData);
    }

    [Fact]
    public void Death_releases_the_trigger_stops_the_effects_and_hides_the_colliders()
    {
        var hero = m_rig.Battle(Role.RoleType.RoleMegaBazooka, Side.Enemy);
        var body = hero.BodyObject!;
        hero.Context.Weapon!.HandleTriggerEvent(WeaponTrigger.Event.PressTrigger);
        // Proves that the shot started effects, so the count of 0 after death means they were
        // stopped.
        Assert.True(PlayingEffects.CountOn(body) > 0);

        hero.OnDead();
        hero.HideColliders();

        Assert.Equal(WeaponTrigger.State.Off, hero.Context.Weapon.trigger.TriggerState);
        Assert.Equal(0, PlayingEffects.CountOn(body));
        // Colliders are hidden by moving them to layer 0; the objects themselves stay in place.
        Assert.Equal(0, body.Layer);
        Assert.Equal(0, hero.Context.Get(CharacterKeys.Collider)!.Layer);
        Assert.True(hero.Context.SkillsManager!.IsCharacterDead);
    }

    [Fact]
    public void Hiding_the_model_switches_every_renderer_off_and_the_capsule_events_resize_the_controller()
    {
        var hero = m_rig.Battle(Role.RoleType.RoleGatling, Side.Self);
        var renderers = hero.BodyObject!.GetComponentsInChildren<Qorn.Engine.Rendering.MeshRenderer>(includeInactive: true);
        // Guards the two Assert.All checks, which would pass on an empty array. The array is taken
        // once, so the same renderers are checked when hidden and when shown.
        Assert.True(renderers.Length > 20);

        new HeroShowModelEvent(false).Raise(Events);
        Assert.All(renderers, r => Assert.False(r.Enabled));
        new HeroShowModelEvent(true).Raise(Events);
        Assert.All(renderers, r => Assert.True(r.Enabled));

        var controller = hero.BodyObject.GetComponent<CharacterController>()!;
        new SkillChangeCharacterCapsuleEvent(true, 1.2f, 0.3f, new Vector3(0f, 0.6f, 0f)).Raise(Events);
        Assert.Equal((1.2f, 0.3f, 0.6f), (controller.Height, controller.Radius, controller.Center.Y));
        SkillChangeCharacterCapsuleEvent.Reset.Raise(Events);
        // Reset brings back the role's own capsule, whose centre lies at half its height: 1.9 / 2
        // = 0.95.
        Assert.Equal((1.9f, 0.45f, 0.95f), (controller.Height, controller.Radius, controller.Center.Y));
    }

    [Fact]
    public void Reset_stills_the_hero_for_the_show_and_destroy_takes_everything_down_once()
    {
        var hero = m_rig.Battle(Role.RoleType.RoleMegaBazooka, Side.Self);
        var body = hero.BodyObject!;
        hero.Reset();
        Assert.False(body.GetComponent<GamePhysics>()!.autoUpdate);
        Assert.Equal(0, PlayingEffects.CountOn(body));

        // Kept in a local because Destroy empties the weapon list, and the weapon is still needed
        // for the check after it.
        var weapon = hero.Context.Weapon!;
        // A skill is added so that the empty list after Destroy shows it was cleared.
        hero.Context.SkillsManager!.m_skillList.Add(new NewSkill(QORN.Skill.enSkillType.Missile));
        hero.Destroy();
        // Gives a destruction that waits for the end of the frame time to happen before the body
        // is checked.
        m_rig.Frames(1);

        Assert.True(body.IsDestroyed);
        Assert.Null(hero.Context.gameActor);
        Assert.Null(hero.Context.CharacterUtility);
        Assert.Empty(hero.Context.WeaponList!);
        Assert.Empty(hero.Context.SkillsManager.m_skillList);

        // The local hero no longer answers the skills' events.
        FireAtWill("1", "fx", "fx");
        Assert.NotEqual(int.MaxValue, weapon.GetAmmoCurrentAmount());
        // A second Destroy must pass quietly; the test fails if it throws.
        hero.Destroy();
    }

    [Fact]
    public void Destroy_tolerates_a_body_already_gone_and_says_so()
    {
        var hero = m_rig.Battle(Role.RoleType.RoleGatling, Side.Comrade);
        // Removes the body at once, with no frame in between, so Destroy meets a hero whose body
        // is gone.
        SceneObject.DestroyImmediate(hero.BodyObject);
        using var log = new LogCapture();
        hero.Destroy();
        // The failure is caught inside Destroy and logged, so the caller sees no exception.
        Assert.True(log.Has("Hero.Destroy() - exception, playerId:"));
    }
}
