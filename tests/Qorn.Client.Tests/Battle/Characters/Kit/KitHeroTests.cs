/*
 * Spawns the heroes of the role table through KitRig and checks the behaviour and companions of
 * the striker, medic, big shield and assassin. The side given at spawn picks the viewpoint: Self
 * is the owner's client, which sends messages and reacts to local events, while Enemy and Comrade
 * stand for copies on other clients. Tests drive a hero by direct calls, raised events or state
 * blobs, then read the log, the messages the rig recorded and the receivers in
 * ObjectMessageDispatcher. Where something is destroyed, a frame is run before the outcome is
 * checked.
 */
using System.Numerics;
using Qorn.Battle;
using Qorn.Client.Tests.Battle.Characters.Heroes;
using Qorn.Core;
using Qorn.Fx;
using Qorn.Engine.Rendering;
using QORN;
using static Qorn.Net.NetworkHeader;
using Side = Qorn.Battle.TeamHelper.PlayerType;

namespace Qorn.Client.Tests.Battle.Characters.Kit;

public sealed class KitHeroTests : IDisposable
{
    private readonly KitRig m_kit = new();

    public void Dispose() => m_kit.Dispose();

    public static TheoryData<Role.RoleType> Roles() => KitRig.Roles();

    /// <summary>The companion each kit hero carries, as the name of the part that shows it; none for the others.</summary>
    private static SceneObject? Companion(Hero hero) => hero switch
    {
        HeroHellStriker striker => striker.Aircraft?.SceneObject,
        HeroMedic medic => medic.GetMedicAircraft()?.GetGameActor()?.SceneObject,
        HeroBigShield shield => shield.Shield?.SceneObject,
        _ => null,
    };

    [Theory]
    [MemberData(nameof(Roles))]
    public void Every_role_of_the_table_spawns_as_its_class_with_its_own_parts(Role.RoleType role)
    {
        // Capture begins before the spawn, so errors logged while the hero is made and set up
        // count too.
        using var log = new LogCapture();
        var hero = m_kit.Rig.Battle(role, Side.Self, HeroFactory.Create(role));
        Assert.Empty(log.Errors);
        Assert.Equal(role switch
        {
            Role.RoleType.RoleHellStriker => typeof(HeroHellStriker),
            Role.RoleType.RolePhantomAssassin => typeof(HeroPhantomAssassin),
            Role.RoleType.RoleMedic => typeof(HeroMedic),
            Role.RoleType.RoleBigShield => typeof(HeroBigShield),
            _ => typeof(Hero),
        }, hero.GetType());

        // Its own silhouette: the parts of its style hang on the body besides the shared ones.
        var parts = hero.BodyObject!.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Select(r => r.SceneObject.Name).ToHashSet();
        // Assert.Superset takes the required subset first: each part name of the style must be
        // among the renderers, and extra shared parts pass. Inactive renderers are included so
        // that a hidden part still counts.
        Assert.Superset(HeroBodyStyles.For(role).Parts.Select(p => p.Name).ToHashSet(), parts);

        var companion = Companion(hero);
        var carried = role is Role.RoleType.RoleHellStriker or Role.RoleType.RoleBigShield;
        // A role without a companion gives false through the null check, and so does the medic,
        // whose drone exists but is no child of the body.
        Assert.Equal(carried, companion != null && companion.Transform.IsChildOf(hero.BodyObject.Transform));
        if (role == Role.RoleType.RoleMedic)
        {
            // The drone flies on its own, not as a part of the body.
            Assert.False(companion!.Transform.IsChildOf(hero.BodyObject.Transform));
        }

        if (companion != null)
        {
            Assert.NotEmpty(companion.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
            // The id is the player's id plus a fixed offset for each kind of companion. For player
            // 100 the aircraft gets 106, the shield 105 and the drone 110; the last arm serves
            // only the medic, since the other roles have no companion here.
            var offset = role switch { Role.RoleType.RoleHellStriker => 6u, Role.RoleType.RoleBigShield => 5u, _ => 10u };
            Assert.Equal(hero.Context.PlayerUniqueId + offset, companion.GetComponent<UniqueIdScript>()!.Id);
        }
    }

    [Theory]
    [InlineData(true, Side.Self)]
    [InlineData(false, Side.Self)]
    [InlineData(true, Side.Enemy)]
    [InlineData(false, Side.Enemy)]
    public void The_striker_aircraft_and_the_big_shield_take_their_logic_once_whichever_of_body_and_logic_comes_first(bool bodyFirst, Side side)
    {
        // Both heroes hold their load back until FinishLoad is called, which lets the test place
        // it before or after the two Init calls.
        foreach (var (hero, role, line) in new (Hero, Role.RoleType, string)[]
                 {
                     (new DeferredStriker(), Role.RoleType.RoleHellStriker, "NewAircraftFactory.MountLogic() - uniqueId:"),
                     (new DeferredShield(), Role.RoleType.RoleBigShield, "ATShieldItemFactory.ShieldCreateDone() - uniqueId:"),
                 })
        {
            // A new capture for each hero starts the count at zero, so the line of one pass cannot
            // be counted in the next.
            using var log = new LogCapture();
            m_kit.Rig.Body(role, side, hero);
            if (bodyFirst)
            {
                ((IDeferredLoad)hero).FinishLoad();
            }

            hero.InitLogicModule();
            hero.InitNetworkModule();
            // With the body there first, the Init calls mount the logic at once. Otherwise they
            // must leave it, and FinishLoad does the mounting below.
            Assert.Equal(bodyFirst ? 1 : 0, log.Count(line));
            if (!bodyFirst)
            {
                ((IDeferredLoad)hero).FinishLoad();
            }

            // The count must be 1 in both orders: 0 would mean the logic was lost, and 2 that both
            // the Init calls and the load mounted it.
            Assert.Equal(1, log.Count(line));
            var companion = Companion(hero)!;
            var id = companion.GetComponent<UniqueIdScript>()!.Id;
            Assert.Equal(id, companion.GetComponent<ObjectMessageSyncMono>()!.UniqueObjId);

            // Only the other clients listen for the owner's messages about it.
            var receiver = ObjectMessageDispatcher.Instance.GetObjectMessageReciever(id);
            // Comparing the receiver's object with the companion, instead of only testing for
            // null, makes sure the id leads to this very object on a remote side.
            Assert.Equal(side != Side.Self, receiver != null && receiver.SceneObject == companion);
            if (hero is HeroHellStriker)
            {
                // Only the hero's own client flies the aircraft, with one state machine however the loads came.
                Assert.Equal(side == Side.Self ? 1 : 0, companion.GetComponents<NewAircraftItem>().Length);
                // On a remote side there is no NewAircraftItem, so the null-conditional chain ends
                // in the expected null.
                Assert.Equal(side == Side.Self ? nameof(NewAircraftItemNormalState) : null, companion.GetComponent<NewAircraftItem>()?.FSM?.Current?.Name);
            }
        }
    }

    [Fact]
    public void A_dead_striker_loses_its_aircraft_and_destroying_it_afterwards_is_harmless()
    {
        var hero = m_kit.Battle<HeroHellStriker>(Role.RoleType.RoleHellStriker, Side.Enemy);
        var aircraft = hero.Aircraft!;
        // The id is taken while the aircraft still exists, because it is needed below to look for
        // a leftover receiver after the object is gone.
        var id = aircraft.SceneObject.GetComponent<UniqueIdScript>()!.Id;
        Assert.NotNull(ObjectMessageDispatcher.Instance.GetObjectMessageReciever(id));

        hero.OnDead();
        m_kit.Rig.Frames(1);
        Assert.True(aircraft.IsDestroyed);
        Assert.Null(hero.Aircraft);
        Assert.Null(ObjectMessageDispatcher.Instance.GetObjectMessageReciever(id));

        // This capture opens after the death, so it judges only the later Destroy, which finds the
        // aircraft already gone.
        using var log = new LogCapture();
        hero.Destroy();
        m_kit.Rig.Frames(1);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void The_big_shield_state_goes_out_in_the_blob_and_a_remote_copy_plays_the_skill_only_when_it_turns_on()
    {
        var mine = m_kit.Battle<HeroBigShield>(Role.RoleType.RoleBigShield, Side.Self);
        mine.SetBigShieldState(true);
        // Assert.Single also proves that turning the shield on sends one object-data message and
        // no more.
        var blob = Assert.Single(m_kit.Rig.Sent.OfType<SetObjectDataParam>());
        Assert.Equal(mine.Context.PlayerUniqueId, blob.m_object_id);
        Assert.Equal([8, 0, 0, 0, 2, 0, 0, 0, 1, 0, 0, 0], blob.m_data);

        // The owner and the remote copy live in the same rig, and the test carries the blob from
        // one to the other by hand.
        var theirs = m_kit.Battle<HeroBigShield>(Role.RoleType.RoleBigShield, Side.Enemy);
        using var log = new LogCapture();
        theirs.HandleStateData(blob.m_data);
        // This blob differs from the sent one only in its ninth byte, 0 instead of 1, and the
        // handler logs False for it.
        theirs.HandleStateData([8, 0, 0, 0, 2, 0, 0, 0, 0, 0, 0, 0]);
        Assert.Equal(["HandleSkill1ShieldState() - True", "HandleSkill1ShieldState() - False"],
            log.Lines.Select(l => l.Message).Where(m => m.StartsWith("HandleSkill1ShieldState", StringComparison.Ordinal)));
        // The owner keeps the state in its own stateData as well as sending it.
        Assert.True(Assert.IsType<HeroStateData.BigShieldParam>(mine.stateData!.GetData(HeroStateData.DataType.BigShieldShieldState)).val);
    }

    [Fact]
    public void Destroying_the_big_shield_takes_its_shield_and_the_shield_registration_with_it()
    {
        var hero = m_kit.Battle<HeroBigShield>(Role.RoleType.RoleBigShield, Side.Enemy);
        var shield = hero.Shield!;
        Assert.NotNull(hero.Context.ATShieldItem);
        hero.Destroy();
        m_kit.Rig.Frames(1);
        Assert.True(shield.IsDestroyed);
        Assert.Null(hero.Context.ATShieldItem);
        // The shield listens under the hero's id plus the factory's offset, so that receiver has
        // to be gone along with the object.
        Assert.Null(ObjectMessageDispatcher.Instance.GetObjectMessageReciever(hero.Context.PlayerUniqueId + ATShieldItemFactory.UniqueIdOffset));
    }

    /// <summary>
    /// Returns the show flags of the knife messages sent since the rig was made, in sending order,
    /// with false for hidden. Messages are filtered by id first because the payload type fits only
    /// this one. The list grows over a test: [false] after the cloak starts, [false, true] after it
    /// ends.
    /// </summary>
    private List<bool> KnifeShows() => m_kit.Rig.Messages.Raw
        .Where(p => p.m_msg_id == (ushort)ObjectMessageType.SyncPhantomAssassinShowKnifeEffect)
        .Select(p => ObjectMessagePayload.Read<PlayerPhantomAssassinKnifeShowEffectParam>(p.m_msg_data).show)
        .ToList();

    /// <summary>
    /// The event goes to the shared dispatcher and not to a given hero, so whoever subscribed there
    /// hears it. That is what lets a remote assassin prove it does not react.
    /// </summary>
    private static void Play(string playId, string effectId) =>
        new ExchangeMaterialByRenderNamePlayEvent(playId, effectId).Raise(GameEventDispatcher.Instance);

    private static void Stop(string playId) => new ExchangeMaterialByRenderNameStopEvent(playId).Raise(GameEventDispatcher.Instance);

    [Fact]
    public void The_assassin_hides_its_knife_for_its_cloak_only_and_shows_it_again_when_that_cloak_ends()
    {
        var hero = m_kit.Battle<HeroPhantomAssassin>(Role.RoleType.RolePhantomAssassin, Side.Self);
        Assert.Equal("fx_assassin_cloak", hero.skill1EffectId);
        Assert.IsType<WeaponPhantomAssassinKnife>(hero.Knife);

        // A play event with another effect id must neither be remembered nor touch the knife.
        Play("other-instance", "fx_something_else");
        Assert.Equal((string.Empty, 0), (hero.skill1EffectInstanceId, KnifeShows().Count));

        Play("cloak-1", "fx_assassin_cloak");
        // The hero has to remember the play id, because the stop event carries that id alone and
        // no effect id.
        Assert.Equal("cloak-1", hero.skill1EffectInstanceId);
        Assert.Equal([false], KnifeShows());

        // A stop for a different play id leaves the remembered instance and the message count as
        // they were.
        Stop("other-instance");
        Assert.Equal(("cloak-1", 1), (hero.skill1EffectInstanceId, KnifeShows().Count));

        Stop("cloak-1");
        Assert.Equal(string.Empty, hero.skill1EffectInstanceId);
        Assert.Equal([false, true], KnifeShows());
        Assert.All(m_kit.Rig.Messages.All.Where(m => m.Id == ObjectMessageType.SyncPhantomAssassinShowKnifeEffect), m => Assert.Equal(hero.Context.PlayerUniqueId, m.ObjectId));
    }

    [Fact]
    public void A_remote_assassin_does_not_answer_the_local_events()
    {
        var hero = m_kit.Battle<HeroPhantomAssassin>(Role.RoleType.RolePhantomAssassin, Side.Enemy);
        Play("cloak-1", "fx_assassin_cloak");
        Assert.Equal(string.Empty, hero.skill1EffectInstanceId);
        Assert.Empty(KnifeShows());
    }

    [Fact]
    public void An_assassin_role_without_its_cloak_effect_fails_its_set_up_with_a_clear_error()
    {
        var config = HeroRig.Tables.GetRoleConfig(Role.RoleType.RolePhantomAssassin)!;
        // The key is removed before the body is made, since the hero reads it during set-up. The
        // error must name the key so that the faulty table entry can be found.
        config.allDatas.Remove(HeroPhantomAssassin.Skill1EffectIdKey);
        var error = Assert.Throws<Qorn.Content.ConfigException>(() => m_kit.Rig.Body(Role.RoleType.RolePhantomAssassin, Side.Self, new HeroPhantomAssassin()));
        Assert.Contains(HeroPhantomAssassin.Skill1EffectIdKey, error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(Side.Self, true, "fx_outline_friend")]
    [InlineData(Side.Comrade, false, "fx_outline_friend")]
    [InlineData(Side.Enemy, false, "fx_outline_enemy")]
    public void The_medic_drone_follows_its_hero_outlined_for_its_side_and_only_the_local_medic_watches_its_comrades(Side side, bool local, string outline)
    {
        var hero = m_kit.Battle<HeroMedic>(Role.RoleType.RoleMedic, side);
        var drone = hero.GetMedicAircraft()!;
        Assert.Equal(hero.Context.PlayerUniqueId + HeroMedic.AircraftIdOffset, drone.UniqueId);
        // A comrade's medic shares the friend outline with the local one but has no monitor, so
        // the outline alone does not tell whether a medic is local.
        Assert.Equal(local, hero.groupOutlineMonitor != null);
        Assert.Equal(local, drone.IsLocal);
        var droneObject = drone.GetGameActor()!.SceneObject;
        Assert.Contains(outline, droneObject.GetComponent<PlayingEffects>()!.EffectIds);
        Assert.Contains(droneObject, hero.GetGameObjectControlled());
    }

    [Fact]
    public void The_medic_drone_eases_after_its_walking_hero_to_its_place_beside_and_above_it()
    {
        // The owner's client flies the drone; the other clients' copies are placed by its messages.
        var hero = m_kit.Battle<HeroMedic>(Role.RoleType.RoleMedic, Side.Self);
        Qorn.Client.Tests.Battle.Summons.MedicAircraftTests.Hold(hero);
        var drone = hero.GetMedicAircraft()!;
        var droneObject = drone.GetGameActor()!.SceneObject;
        var body = hero.BodyObject!;
        body.Transform.Position = new Vector3(10f, 0f, 0f);
        // The target is worked out after the body has moved, so the drone starts well away from
        // it.
        var place = body.Transform.Position + drone.Config!.positionOffsetWithPlayer;
        var start = Vector3.Distance(droneObject.Transform.Position, place);
        Tick(hero, 1);
        var after = Vector3.Distance(droneObject.Transform.Position, place);
        // One tick must cover part of the way only. From a distance of 10 the drone has to end
        // between 2 and 8, which rules out both standing still and jumping to the place.
        Assert.InRange(after, 0.2f * start, 0.8f * start);
        Tick(hero, 40);
        Assert.InRange(Vector3.Distance(droneObject.Transform.Position, place), 0f, 0.05f);
    }

    /// <summary>
    /// Runs a rig frame and then calls the hero's Update by hand, once per step.
    /// </summary>
    private void Tick(Hero hero, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            m_kit.Rig.Frames(1);
            hero.Update();
        }
    }

    [Fact]
    public void The_heal_hit_effect_keeps_only_the_newest_instance_and_death_stops_it_and_grounds_the_drone()
    {
        var hero = m_kit.Battle<HeroMedic>(Role.RoleType.RoleMedic, Side.Self);
        hero.ShowHealEffect(true);
        var first = hero.healHitEffectInstanceId;
        // The second call, made while the first effect is still remembered, must replace the
        // stored id. Each call sends its own play message, which makes two.
        hero.ShowHealEffect(true);
        var second = hero.healHitEffectInstanceId;
        Assert.NotEqual(string.Empty, first);
        Assert.NotEqual(first, second);
        var effects = m_kit.Rig.Messages.Raw.Count(p => p.m_msg_id == (ushort)ObjectMessageType.SyncObjPlayEffect);
        Assert.Equal(2, effects);

        hero.OnDead();
        Assert.Equal(string.Empty, hero.healHitEffectInstanceId);
        // Over the whole test one stop message goes out against two plays.
        Assert.Equal(1, m_kit.Rig.Messages.Raw.Count(p => p.m_msg_id == (ushort)ObjectMessageType.SyncObjStopEffect));
        var drone = hero.GetMedicAircraft()!;
        Assert.True(drone.IsDead);
        // Death only deactivates the drone. Its object stays until the hero itself is destroyed,
        // as checked below.
        Assert.False(drone.GetGameActor()!.SceneObject.ActiveSelf);

        // The object is kept in a local because GetMedicAircraft returns null once the hero is
        // destroyed.
        var droneObject = drone.GetGameActor()!.SceneObject;
        hero.Destroy();
        m_kit.Rig.Frames(1);
        Assert.True(droneObject.IsDestroyed);
        Assert.Null(hero.GetMedicAircraft());
    }
}
