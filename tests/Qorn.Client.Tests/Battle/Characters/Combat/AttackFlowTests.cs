/*
 * Runs attack and skill behaviours against a CombatRig and checks what they ask of the weapon, the
 * utility, the animator and the event system. Run puts a behaviour through the character and tells
 * whether it was carried out; Tick then advances the persistent ones, such as the beam. The weapon
 * and utility write their calls to lists, so the tests compare whole sequences rather than single
 * effects. Values a behaviour reads in Initialize must be in the context before that call. The
 * last tests drive SkillBehavior and ATShieldMountLogic directly, without a run through the
 * character.
 */
using QORN;
using Qorn.Battle;
using Qorn.Core;

namespace Qorn.Client.Tests.Battle.Characters.Combat;

public sealed class AttackFlowTests
{
    /// <summary>
    /// The stun is set before the shot, and the shot must still go through. The attack leaves
    /// nothing on the persistent list: it is over once carried out.
    /// </summary>
    [Fact]
    public void A_gun_shot_plays_the_attack_speed_reacts_and_fires_and_a_stun_alone_does_not_stop_it()
    {
        using var rig = new CombatRig();
        rig.Context.SetValue("attackAnim1Length", 0.1f);
        rig.Context.SetValue("attackAnim2Length", 0.1f);
        rig.Context.IsStun = true;
        var shoot = new Shoot();
        shoot.Initialize(rig.Context);
        // Initialize leaves the full interval of 0.25 s as already elapsed; the same 0.25 is the
        // interval in the speed formula below.
        Assert.Equal(0.25f, rig.Context.Get(CharacterKeys.LastAttackIntervalTime));

        Assert.True(rig.Run(shoot));

        Assert.Equal(["fire"], rig.Weapon.Calls);
        Assert.Equal(["shoot"], rig.Utility.Calls);
        var message = Assert.Single(rig.Messages.All);
        Assert.Equal("/setAttackSpeed", message.GroupId + "/" + message.AnimId);

        // Numbers travel in thousandths.
        Assert.Equal(0.1f / (0.25f - 0.1f), message.Parameters[0], 0.001f);
        Assert.Empty(rig.Character.persistentBehaviors);
    }

    /// <summary>
    /// The swing is drawn from 1 up to but not including 4, stored in the weapon's context and sent
    /// to the animator less one: swing 3 goes out as step 2. The step message must come before the
    /// attack speed.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Melee_attacks_draw_swings_one_to_three_and_step_the_animation_by_the_swing_minus_one(bool fist)
    {
        using var rig = new CombatRig();
        SteppedMeleeAttack attack = fist ? new BigShieldAttack() : new PhantomAssassinKnifeAttack();
        attack.Initialize(rig.Context);
        // A fixed seed makes the 30 draws the same on each run, so the check that all three swings
        // turned up cannot fail by chance.
        var random = new Random(7);
        var drawn = new HashSet<int>();
        attack.drawSwing = (low, high) =>
        {
            Assert.Equal((1, 4), (low, high));
            var swing = random.Next(low, high);
            drawn.Add(swing);
            return swing;
        };

        for (var i = 0; i < 30; i++)
        {
            // Cleared each round, so that entries 0 and 1 below belong to this attack.
            rig.Messages.Clear();
            attack.CharacterAttack(rig.Context);
            var stored = Convert.ToInt32(rig.Weapon.context.GetValue(fist ? "BigShieldFistAttackType" : "PhantomAssassinKnifeAttackType"), System.Globalization.CultureInfo.InvariantCulture);
            var sent = rig.Messages.All;
            var step = sent[0];
            Assert.Equal((fist ? "015_character" : "009_character", "attackStep"), (step.GroupId, step.AnimId));
            Assert.Equal(stored - 1, step.Parameters[0]);
            Assert.Equal("setAttackSpeed", sent[1].AnimId);
        }

        Assert.Equal([1, 2, 3], drawn.Order());
        // The context holds the weapon's own AttackType and not a bare number, so a typed reader
        // can use it; the conversion above hides that difference.
        Assert.IsType(fist ? typeof(WeaponBigShieldFist.AttackType) : typeof(WeaponPhantomAssassinKnife.AttackType), rig.Weapon.context.GetValue(fist ? "BigShieldFistAttackType" : "PhantomAssassinKnifeAttackType"));
    }

    /// <summary>
    /// maxCount is the exclusive upper bound of the draw: 2 leaves only swing 1, and the 4 set by
    /// Initialize allows 1 to 3.
    /// </summary>
    [Fact]
    public void The_knife_draws_nothing_but_swing_one_until_it_is_initialised()
    {
        var knife = new PhantomAssassinKnifeAttack();
        Assert.Equal(2, knife.maxCount);
        using var rig = new CombatRig();
        knife.Initialize(rig.Context);
        Assert.Equal(4, knife.maxCount);
    }

    /// <summary>
    /// The beam is a persistent behaviour: being unable to shoot does not end it, it only skips the
    /// shot for that tick. A separate behaviour, CircleShootEnd, asks for the end, and the beam
    /// winds itself up in its own next tick.
    /// </summary>
    [Fact]
    public void The_beam_keeps_running_while_it_cannot_shoot_fires_when_it_can_and_stops_in_the_frame_of_the_release()
    {
        using var rig = new CombatRig();
        rig.Weapon.Ready = false;
        var beam = new CircleShoot("004_character", "fireStop");
        beam.Initialize(rig.Context);

        Assert.True(rig.Run(beam));
        // The trigger goes down at the start even though the weapon is not ready.
        Assert.Equal([nameof(WeaponTrigger.Event.PressTrigger)], rig.Weapon.Calls);
        rig.Tick();
        rig.Tick();
        Assert.Equal([beam], rig.Character.persistentBehaviors);
        Assert.DoesNotContain("fire", rig.Weapon.Calls);

        rig.Weapon.Ready = true;
        rig.Tick();
        rig.Tick();
        // Two ready ticks give two shots, while the utility hears "shoot" just once.
        Assert.Equal(2, rig.Weapon.Calls.Count(c => c == "fire"));
        Assert.Equal(["shoot"], rig.Utility.Calls);
        Assert.True(rig.Context.Get(CharacterKeys.IsAttacking));
        Assert.Equal(0f, rig.Context.Get(CharacterKeys.LastAttackIntervalTime));

        Assert.True(rig.Run(new CircleShootEnd()));
        rig.Weapon.Calls.Clear();
        rig.Tick();
        Assert.Empty(rig.Character.persistentBehaviors);
        // The last tick still fires before it releases the trigger and leaves the persistent list.
        Assert.Equal(["fire", nameof(WeaponTrigger.Event.ReleaseTrigger)], rig.Weapon.Calls);
        Assert.False(rig.Context.Get(CharacterKeys.IsAttacking));
        // The group and animation given to the constructor are played when the beam stops.
        Assert.Equal("004_character/fireStop", rig.Animations[^1]);
    }

    /// <summary>
    /// Sets both flags in each case, so a packet states the absence of a press or release as false
    /// rather than leaving it out.
    /// </summary>
    private static BehaviorContext Fire(bool down, bool up)
    {
        var values = new BehaviorContext();
        values.SetValue("isFireDown", down);
        values.SetValue("isFireUp", up);
        return values;
    }

    /// <summary>
    /// One SniperShoot instance sees both packets, because fireEverPressed carries the press over
    /// to the release. The shot belongs to the release: the press only zooms, hides the hero model
    /// and marks the attack as running.
    /// </summary>
    [Fact]
    public void The_sniper_zooms_in_on_the_press_and_shoots_and_zooms_out_on_the_release()
    {
        using var rig = new CombatRig();
        // These three must be set before Initialize, which otherwise falls back to its own
        // defaults.
        rig.Weapon.context.Set(WeaponGhostSniper.ZoomInFovKey, 12f);
        rig.Weapon.context.Set(WeaponGhostSniper.ZoomInTimeKey, 0.2f);
        rig.Weapon.context.Set(WeaponGhostSniper.ZoomOutTimeKey, 0.3f);
        var show = rig.Events(GameEventType.HeroShowModel);
        var zoomIn = rig.Events(GameEventType.SniperZoomIn);
        var zoomOut = rig.Events(GameEventType.SniperZoomOut);
        var sniper = new SniperShoot();
        sniper.Initialize(rig.Context);

        Assert.True(rig.Run(sniper, Fire(down: true, up: false)));
        Assert.True(sniper.fireEverPressed);
        Assert.True(SniperZoomCamera.IsZoomedIn);
        Assert.Equal((12f, 0.2f), (SniperZoomCamera.Fov, SniperZoomCamera.LastTransitionTime));
        Assert.Equal([false], show.ReadAll<HeroShowModelEvent>(HeroShowModelEvent.TryRead).Select(e => e.Show));
        Assert.Equal(-1, show[0].id);
        Assert.Single(zoomIn);
        Assert.True(rig.Context.Get(CharacterKeys.IsAttacking));
        Assert.Equal(["008_character/aimStart"], rig.Animations);

        Assert.True(rig.Run(sniper, Fire(down: false, up: true)));
        // The trigger events enclose the single shot, and the attack flag is down again
        // afterwards.
        Assert.Equal([nameof(WeaponTrigger.Event.PressTrigger), "fire", nameof(WeaponTrigger.Event.ReleaseTrigger)], rig.Weapon.Calls);
        Assert.Equal(["shoot"], rig.Utility.Calls);
        Assert.False(SniperZoomCamera.IsZoomedIn);
        Assert.Equal(0.3f, SniperZoomCamera.LastTransitionTime);
        Assert.Equal([false, true], show.ReadAll<HeroShowModelEvent>(HeroShowModelEvent.TryRead).Select(e => e.Show));
        Assert.Single(zoomOut);
        Assert.False(rig.Context.Get(CharacterKeys.IsAttacking));
        Assert.Equal(["008_character/aimStart", "008_character/aimEnd"], rig.Animations);
    }

    /// <summary>
    /// Covers three ways off the normal path: missing zoom values, a release that no press came
    /// before, and a stun between press and release.
    /// </summary>
    [Fact]
    public void A_release_without_a_press_only_reports_the_zoom_over_and_a_refusal_while_aiming_drops_the_aim()
    {
        using var rig = new CombatRig();
        using var log = new LogCapture();
        var zoomOut = rig.Events(GameEventType.SniperZoomOut);
        var sniper = new SniperShoot();
        sniper.Initialize(rig.Context);
        Assert.True(log.Has("SniperShoot.Initialize() - the weapon has no sniper zoom values"));
        // The defaults used when the weapon's context has no zoom values; the case is logged, not
        // thrown.
        Assert.Equal((10f, 0.1f, 0.1f), (sniper.sniperZoomInFov, sniper.sniperZoomInTime, sniper.sniperZoomOutTime));

        rig.Run(sniper, Fire(down: false, up: true));
        // The weapon is left alone, yet the zoom-out event is still sent, so its listeners can get
        // one without a zoom-in before it.
        Assert.Empty(rig.Weapon.Calls);
        Assert.Single(zoomOut);
        Assert.True(log.Has("SniperShoot.Execute() - 射击按钮并未曾经按下，所以不响应抬起事件!!!"));

        rig.Run(sniper, Fire(down: true, up: false));
        // The counter is static and may hold requests from earlier use, so the test compares with
        // this reading and not with 0.
        var zoomOuts = SniperZoomCamera.ZoomOutRequests;
        rig.Context.IsStun = true;
        // Validate is more than a question here: on refusal it also clears fireEverPressed and the
        // attack flag. It makes no zoom-out request to the camera. Unlike the gun shot above, the
        // sniper is refused under a stun.
        Assert.False(sniper.Validate(rig.Context));
        Assert.False(sniper.fireEverPressed);
        Assert.False(rig.Context.Get(CharacterKeys.IsAttacking));
        Assert.Equal(zoomOuts, SniperZoomCamera.ZoomOutRequests);
        Assert.DoesNotContain("fire", rig.Weapon.Calls);
    }

    /// <summary>
    /// Writes each call down in order, with the key it was given, and accepts each validation.
    /// </summary>
    private sealed class CountingSkill : ISkill
    {
        public List<string> Calls { get; } = [];

        public void Initialize(CharacterContext context) => Calls.Add("init");

        public bool Validate(CharacterContext context) => true;

        public void Excute(CharacterContext context) => Calls.Add("press");

        public void Release(CharacterContext context) => Calls.Add("release");

        public void SetSkillKey(string key) => Calls.Add("key " + key);
    }

    /// <summary>
    /// The key is the prefix of the flags: "skill2" reads "skill2SkillButtonDown" and
    /// "skill2SkillButtonUp". A packet leads to one action at most, with the press checked first,
    /// and the flag acted on is reset to false.
    /// </summary>
    [Fact]
    public void A_skill_press_wins_over_a_release_in_the_same_packet_and_that_release_is_lost()
    {
        using var rig = new CombatRig();
        var skill = new CountingSkill();
        var slot = new SkillBehavior(skill);
        slot.SetSkillKey("skill2");
        slot.Initialize(rig.Context);
        var values = new BehaviorContext();
        values.SetValue("skill2SkillButtonDown", true);
        values.SetValue("skill2SkillButtonUp", true);

        slot.Excute(rig.Context, values);
        Assert.Equal(["key skill2", "init", "press"], skill.Calls);
        Assert.False(values.GetBool("skill2SkillButtonDown"));

        // A new packet is needed: the release that shared a packet with the press was not
        // remembered for later.
        var next = new BehaviorContext();
        next.SetValue("skill2SkillButtonUp", true);
        slot.Excute(rig.Context, next);
        Assert.Equal("release", skill.Calls[^1]);
        Assert.False(next.GetBool("skill2SkillButtonUp"));
    }

    /// <summary>
    /// Two independent callers each set their own flag and then call Mount. The first call finds
    /// the other flag still false and does nothing; the second finds both and mounts, whichever
    /// came first.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_shield_mounts_once_at_the_second_of_its_two_calls_in_either_order(bool effectFirst)
    {
        var owner = new Character();
        var logic = new ATShieldMountLogic();
        var mounts = 0;
        // Replaces the default mounting with a counter, so this part needs no shield actor.
        logic.mount = c =>
        {
            Assert.Same(owner, c);
            mounts++;
        };

        void Effect()
        {
            logic.onEffectCreate = true;
            logic.Mount(owner);
        }

        void Script()
        {
            logic.needMountShieldLogic = true;
            logic.Mount(owner);
        }

        (effectFirst ? (Action)Effect : Script)();
        Assert.Equal(0, mounts);
        (effectFirst ? (Action)Script : Effect)();
        Assert.Equal(1, mounts);

        // By default mounting completes the shield, and only one that was built: without its actor there is none.
        new ATShieldMountLogic { needMountShieldLogic = true, onEffectCreate = true }.Mount(owner);
        // Both flags were set, but no actor lay under ContextKey, so the default mounting left the
        // item unset and did not throw.
        Assert.Null(owner.Context.ATShieldItem);
        var built = GameActorUtility.CreateEmptyGameActor();
        // The default mounting finds the shield's actor through this key, so it must be stored
        // before Mount is called.
        owner.Context.Set(ATShieldItemFactory.ContextKey, built);
        new ATShieldMountLogic { needMountShieldLogic = true, onEffectCreate = true }.Mount(owner);
        Assert.Same(built.SceneObject.GetComponent<ATShieldItem>(), owner.Context.ATShieldItem);
        // Needed besides the check above, because Assert.Same also passes when both sides are
        // null.
        Assert.NotNull(owner.Context.ATShieldItem);
    }
}
