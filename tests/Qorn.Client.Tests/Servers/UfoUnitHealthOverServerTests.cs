/*
 * Runs a battle server on XML tables written for the test and plays three bare clients against it,
 * to check how hits on units, drone shots and drone heals are judged. The constructor writes the
 * tables, starts the server and places the heroes; Build then releases a skill and announces its
 * unit under the granted id, and the small factories make the reports about it. Most tests note a
 * counter, send one faulty or legal report, and compare both the counter and the health. Since
 * SkillPlayer.Send waits until the server has handled the command, these can be read at once. Each
 * test gets a fresh instance from xUnit, and so its own server.
 */
using System.Numerics;
using System.Text;
using Protocol.Battle;
using Qorn.Peers;
using Qorn.Server;
using Qorn.Server.Battle;
using Qorn.Server.Rooms;

namespace Qorn.Client.Tests.Servers;

/// <summary>
/// The battle server judging units on a small hand-made content: an engineer whose skills build a flying tower
/// (30 hit points) and a UFO drone, a medic whose drone heals, a team-mate of theirs and an enemy rifleman. Units
/// lose hit points to enemy weapon hits and die on every client; a UFO shot counts only from its owner at its
/// rate and reach; the drone's heal words count only from a medic, for a team-mate in reach, at the drone's pace.
/// </summary>
public sealed class UfoUnitHealthOverServerTests : IDisposable
{
    /// <summary>
    /// The role and skill ids are typed again in the XML below and must be kept equal by hand; the
    /// hit points, damage and heal amounts are interpolated into it and follow these constants.
    /// </summary>
    private const byte Engineer = 8;
    private const byte Medic = 14;
    private const byte Rifleman = 1;
    private const uint Turret = 93;
    private const uint Ufo = 61;
    private const uint SpotRepair = 35;
    /// <summary>
    /// One rifle hit of 20 leaves the tower 10 of its 30 hit points and the second kills it; the
    /// death test depends on this ratio.
    /// </summary>
    private const int TowerHp = 30;
    private const int RifleDamage = 20;
    private const int UfoDamage = 8;
    private const int DroneHeal = 15;

    private readonly string m_root = Directory.CreateTempSubdirectory("qorn-unit-hp-").FullName;
    private readonly BattleServer m_server;
    private readonly SkillPlayer m_owner;
    private readonly SkillPlayer m_medic;
    private readonly SkillPlayer m_enemy;

    public UfoUnitHealthOverServerTests()
    {
        var rules = Directory.CreateDirectory(ServerContent.BattleTableFolder(m_root)).FullName;
        var skills = Directory.CreateDirectory(ServerContent.SkillFolder(m_root)).FullName;
        // Each hero has 300 health, more than the hits of a test take. Only the medic holds skill
        // 35, and only the rifleman has a weapon category, tied to the one in WeaponConfig.xml.
        File.WriteAllText(Path.Combine(rules, "RoleConfig.xml"), """
            <RoleConfig><Roles use="1">
              <Role id="8"><Property key="Hp" value="300" /><Skills><Skill id="93" /><Skill id="61" /></Skills></Role>
              <Role id="14"><Property key="Hp" value="300" /><Skills><Skill id="35" /></Skills></Role>
              <Role id="1"><Property key="Hp" value="300" /><Property key="WeaponCategory" value="1" /><Skills /></Role>
            </Roles></RoleConfig>
            """);
        File.WriteAllText(Path.Combine(rules, "WeaponConfig.xml"), $"""<WeaponConfig><Weapons><Weapon Category="1"><Property key="AttrDMG" value="{RifleDamage}" /></Weapon></Weapons></WeaponConfig>""");
        File.WriteAllText(Path.Combine(skills, "SkillLists.xml"), """<SkillLists><Skill index="93" name="Turret" /><Skill index="61" name="Ufo" /><Skill index="35" name="SpotRepair" /></SkillLists>""");
        File.WriteAllText(Path.Combine(skills, "Turret.xml"), """
            <Skill>
              <Attributes><Attribute key="ID" value="93" /><Attribute key="CDTime" value="1" /><Attribute key="Damage" value="25" /></Attributes>
              <Behavior type="SequenceNode"><SkillCreateUnitByPreviewFromSummonAction param="p" type="FlyingTower" name="FlyingTower" /></Behavior>
            </Skill>
            """);
        File.WriteAllText(Path.Combine(skills, "Ufo.xml"), $"""
            <Skill>
              <Attributes><Attribute key="ID" value="61" /><Attribute key="CDTime" value="1" /><Attribute key="Duration" value="10" /><Attribute key="Damage" value="{UfoDamage}" /></Attributes>
              <Behavior type="SequenceNode"><SkillCreateSummonAction type="UfoAircraft" name="UfoAircraft" /></Behavior>
            </Skill>
            """);
        // The skill's "Range" of 40 is wider than the "CheckRadius" of 15 the drone has in
        // Summons.xml; the spot repair case needs a spot between the two.
        File.WriteAllText(Path.Combine(skills, "SpotRepair.xml"), """
            <Skill>
              <Attributes><Attribute key="ID" value="35" /><Attribute key="CDTime" value="1" /><Attribute key="Duration" value="5" /><Attribute key="Range" value="40" /></Attributes>
              <Behavior type="SequenceNode"><SkillSpotRepairAction /></Behavior>
            </Skill>
            """);
        // "AttackRpm" 6 is so slow that two shots sent back to back fall within one interval, and
        // "AttackRange" 12 just takes in the enemy's first place, 10 m from the owner.
        File.WriteAllText(Path.Combine(skills, "Summons.xml"), $"""
            <Summons>
              <Unit name="FlyingTower" type="FlyingTower"><Attribute><Param Key="AttackRpm" Value="6" /><Param Key="AttackRange" Value="20" /><Param Key="HealthPoint" Value="{TowerHp}" /></Attribute></Unit>
              <Unit name="UfoAircraft" type="UfoAircraft"><Attribute><Param Key="AttackRpm" Value="6" /><Param Key="AttackRange" Value="12" /><Param Key="HealthPoint" Value="100" /></Attribute></Unit>
              <Unit name="UAV" type="UAV"><Attribute><Param Key="CheckRadius" Value="15" /><Param Key="HealPerSecond" Value="{DroneHeal}" /></Attribute></Unit>
            </Summons>
            """);

        var options = TestServerOptions.Make(battleUdp: false);
        options.ContentRoot = m_root;
        // A respawn during a test would refill a hero's health and blur what the reports did to
        // it.
        options.RespawnTime = TimeSpan.FromMinutes(10);
        // A beat far longer than any test: only the heals the words start are counted, never the server's own beat.
        m_server = new BattleServer(options, new RoomDirectory(), null) { OpenRooms = true, DroneBeatMs = 600_000 };
        // The server has to be running before the players are made, because the SkillPlayer
        // constructor connects to its port and waits to be let into the room.
        m_server.Start();
        // The owner and the medic are on team 1, the enemy on team 2.
        m_owner = new SkillPlayer(m_server, 5, 1);
        m_medic = new SkillPlayer(m_server, 7, 1);
        m_enemy = new SkillPlayer(m_server, 6, 2);
        // The tests count on these places: the medic stands 4 m from the owner, inside the drone's
        // radius, and the enemy 10 m away.
        m_owner.MakeHero(Engineer, Vector3.Zero);
        m_medic.MakeHero(Medic, new Vector3(4f, 0f, 0f));
        m_enemy.MakeHero(Rifleman, new Vector3(0f, 0f, 10f));
    }

    public void Dispose()
    {
        // The clients leave before their server, and the content folder goes last, when the server
        // on it has been disposed.
        m_enemy.Dispose();
        m_medic.Dispose();
        m_owner.Dispose();
        m_server.Dispose();
        Directory.Delete(m_root, recursive: true);
    }

    /// <summary>Releases the skill and announces its unit at the point under the first granted id.</summary>
    private uint Build(uint skill, string type, Vector3 at)
    {
        // The release must succeed first, since the id comes from its answer. An announcement in
        // that id's name and the hero's then makes the unit.
        Assert.True(m_owner.Release(skill));
        var id = m_owner.LastRelease.m_unique_id_0;
        // The position is written in whole thousandths, so the drone's height of 2.5 becomes 2500.
        // Send waits for the server, so the unit exists when the id is returned.
        m_owner.Send(new SceneCommandCmd { m_msg_id = 1 },
            Encoding.UTF8.GetBytes($"{id};{m_owner.Hero};{type};{type};ItemModel;{(int)(at.X * 1000)};{(int)(at.Y * 1000)};{(int)(at.Z * 1000)};1000;0;0;0;6000;"));
        return id;
    }

    /// <summary>
    /// The same report serves for units and heroes; the target id alone decides which is hit.
    /// </summary>
    private static StrikerShootCmd RifleHit(uint target) => new() { m_to_z = 1000, m_target_obj_id = target };

    /// <summary>
    /// Each client has to wait on its own connection: the enemy's Send proves only that the server
    /// handled the shot, not that the news has reached the others. All stops at the first client
    /// that hears nothing within its bound.
    /// </summary>
    private bool DeathHeardByAll(uint id) =>
        new[] { m_owner, m_medic, m_enemy }.All(p => p.WaitFor(() => p.Received.Any(c => c.cmd is NotifyDeadCmd d && d.m_obj_id == id)));

    [Fact]
    public void Enemy_hits_take_a_units_hit_points_and_its_death_reaches_every_client()
    {
        var tower = Build(Turret, "FlyingTower", new Vector3(0f, 0f, 2f));
        Assert.Equal(TowerHp, m_server.UnitHpOf(tower));

        // The tower at z 2 is 8 m from the enemy, and 30 - 20 leaves 10.
        m_enemy.Send(RifleHit(tower));
        Assert.Equal(TowerHp - RifleDamage, m_server.UnitHpOf(tower));

        m_enemy.Send(RifleHit(tower));
        Assert.True(DeathHeardByAll(tower));
        // A dead unit is gone, not kept at zero: its hit points read -1 and its owner's unit count
        // falls to 0.
        Assert.Equal((-1, 0), (m_server.UnitHpOf(tower), m_server.UnitCount(m_owner.PlayerId)));

        // A dead unit is no target: the next shot hurts nobody, its owner included.
        m_enemy.Send(RifleHit(tower));
        Assert.Equal(m_owner.MaxHp, m_server.HpOf(m_owner.Hero));
    }

    [Theory]
    // Its own side cannot shoot it down.
    [InlineData("team-mate")]
    // Beyond the rifle's reach.
    [InlineData("far")]
    public void A_hit_on_a_unit_that_fails_a_check_takes_nothing(string fault)
    {
        var tower = Build(Turret, "FlyingTower", new Vector3(0f, 0f, 2f));
        // Taken after the build and before the shot, so that the one refusal counted below is the
        // shot's.
        var refused = m_server.RefusedHits;
        if (fault == "far")
        {
            // From z 900 the tower at z 2 is 898 m away. Here the shooter moves; the next test
            // moves the unit instead.
            m_enemy.Place(new Vector3(0f, 0f, 900f));
            m_enemy.Send(RifleHit(tower));
        }
        else
        {
            m_medic.Send(RifleHit(tower));
        }

        Assert.Equal(TowerHp, m_server.UnitHpOf(tower));
        // Weapon hits have a refusal counter of their own, apart from the verdicts on skill
        // reports.
        Assert.Equal(refused + 1, m_server.RefusedHits);
    }

    [Fact]
    public void A_unit_follows_its_owners_place_messages_for_the_reach_of_shots_at_it()
    {
        var tower = Build(Turret, "FlyingTower", new Vector3(0f, 0f, 2f));
        // 900_000 is 900 m, so the tower is now 890 m from the enemy. Had the server kept the
        // place of the build, the shot from 8 m would have taken 20.
        m_owner.Send(new ObjectMessageCmd { m_obj_id = tower, m_msg_id = 1, m_pos_z = 900_000, m_rotate_w = 1000 });

        m_enemy.Send(RifleHit(tower));

        Assert.Equal(TowerHp, m_server.UnitHpOf(tower));
    }

    /// <summary>
    /// The drone and its target are named separately, so a test can pair a sender with a drone it
    /// does not own.
    /// </summary>
    private static StrikerUAVCmd UfoShot(uint ufo, uint target) => new() { m_uav_obj_id = ufo, m_target_obj_id = target, m_to_z = 10000 };

    [Theory]
    [InlineData("applied", SkillVerdict.Applied)]
    // Sent by a player whose drone it is not: no skill of its own sends it.
    [InlineData("forged sender", SkillVerdict.NotOwned)]
    [InlineData("too fast", SkillVerdict.NotReleased)]
    [InlineData("out of range", SkillVerdict.OutOfRange)]
    [InlineData("own side", SkillVerdict.WrongSide)]
    [InlineData("drone removed", SkillVerdict.NotOwned)]
    public void A_ufo_shot_counts_only_from_its_owner_at_its_rate_on_an_enemy_in_its_reach(string fault, SkillVerdict verdict)
    {
        // From its height of 2.5 m the drone is about 10.3 m from the enemy, within its reach of
        // 12. The medic is nearer still, so in the "own side" case only the team speaks against
        // the shot.
        var ufo = Build(Ufo, "UfoAircraft", new Vector3(0f, 2.5f, 0f));
        var target = fault == "own side" ? m_medic.Hero : m_enemy.Hero;
        var before = m_server.SkillVerdicts(verdict);
        switch (fault)
        {
            case "forged sender":
                m_medic.Send(UfoShot(ufo, m_enemy.Hero));
                break;
            // The first shot counts as Applied and the second as NotReleased, so the expected
            // verdict still rises by exactly one.
            case "too fast":
                m_owner.Send(UfoShot(ufo, target));
                m_owner.Send(UfoShot(ufo, target));
                break;
            case "out of range":
                // At z 30 the enemy is about 30 m from the drone, well beyond 12.
                m_enemy.Place(new Vector3(0f, 0f, 30f));
                m_owner.Send(UfoShot(ufo, target));
                break;
            case "drone removed":
                // Once this message has been handled the drone is gone, and a shot in its name
                // gets the same verdict as one from a player who never had it.
                m_owner.Send(new ObjectMessageCmd { m_obj_id = ufo, m_msg_id = 33, m_rotate_w = 1000 });
                m_owner.Send(UfoShot(ufo, target));
                break;
            default:
                m_owner.Send(UfoShot(ufo, target));
                break;
        }

        Assert.Equal(before + 1, m_server.SkillVerdicts(verdict));
        // In the "too fast" case the first of the two shots lands, so the enemy still loses 8
        // once: 300 - 8 = 292.
        var landed = fault is "applied" or "too fast";
        Assert.Equal(landed ? m_enemy.MaxHp - UfoDamage : m_enemy.MaxHp, m_server.HpOf(m_enemy.Hero));
        Assert.Equal(m_medic.MaxHp, m_server.HpOf(m_medic.Hero));
    }

    /// <summary>The owner's hero hurt by one rifle hit, so that a heal shows.</summary>
    private void HurtTheOwner()
    {
        // This leaves 280 of 300, room enough for a heal of 15 to show in full.
        m_enemy.Send(RifleHit(m_owner.Hero));
        Assert.Equal(m_owner.MaxHp - RifleDamage, m_server.HpOf(m_owner.Hero));
    }

    /// <summary>
    /// The target is the hero to heal, or 0 to end the heal. The flag marks a word forced by the
    /// spot repair skill, which is judged by that skill's release and range.
    /// </summary>
    private static MedicUAVAddHPCmd HealWord(uint target, bool bySkill = false) => new() { m_target_obj_id = target, m_by_skill = (byte)(bySkill ? 1 : 0) };

    [Theory]
    [InlineData("applied", SkillVerdict.Applied)]
    // A hero without a drone speaks for one.
    [InlineData("forged sender", SkillVerdict.NotOwned)]
    [InlineData("out of reach", SkillVerdict.OutOfRange)]
    [InlineData("enemy", SkillVerdict.WrongSide)]
    [InlineData("own hero", SkillVerdict.WrongSide)]
    [InlineData("spot repair unreleased", SkillVerdict.NotReleased)]
    [InlineData("spot repair", SkillVerdict.Applied)]
    public void The_drones_heal_word_heals_a_team_mate_in_reach_only_from_a_medic(string fault, SkillVerdict verdict)
    {
        // The hit comes before the switch, while the owner still stands at its first place 10 m
        // from the rifle; some cases move it away.
        HurtTheOwner();
        var before = m_server.SkillVerdicts(verdict);
        switch (fault)
        {
            case "forged sender":
                m_enemy.Send(HealWord(m_owner.Hero));
                break;
            case "out of reach":
                // The medic is at x 4, so the owner is now 36 m off, beyond the drone's 15.
                m_owner.Place(new Vector3(40f, 0f, 0f));
                m_medic.Send(HealWord(m_owner.Hero));
                break;
            case "enemy":
                m_medic.Send(HealWord(m_enemy.Hero));
                break;
            case "own hero":
                m_medic.Send(HealWord(m_medic.Hero));
                break;
            case "spot repair unreleased":
                // The owner is only 4 m away and on the same side, so the missing release is the
                // one thing wrong with this word.
                m_medic.Send(HealWord(m_owner.Hero, bySkill: true));
                break;
            case "spot repair":
                // Forced by the spot repair, the drone reaches the skill's range, beyond its own.
                m_owner.Place(new Vector3(30f, 0f, 0f));
                // The owner is 26 m from the medic: too far for the drone's own 15, within the
                // skill's 40. Without this release the word would be refused as in the case above.
                Assert.True(m_medic.Release(SpotRepair));
                m_medic.Send(HealWord(m_owner.Hero, bySkill: true));
                break;
            default:
                m_medic.Send(HealWord(m_owner.Hero));
                break;
        }

        Assert.Equal(before + 1, m_server.SkillVerdicts(verdict));
        var healed = verdict == SkillVerdict.Applied;
        // An applied word gives 300 - 20 + 15 = 295; a refused one leaves 280.
        Assert.Equal(m_owner.MaxHp - RifleDamage + (healed ? DroneHeal : 0), m_server.HpOf(m_owner.Hero));
        // A refused word must not leave the drone with a target either; 0 stands for none. The
        // lookup goes by player id, while the target is a hero id.
        Assert.Equal(healed ? m_owner.Hero : 0u, m_server.DroneTargetOf(m_medic.PlayerId));
    }

    [Fact]
    public void Heal_words_faster_than_the_drone_chooses_are_refused_and_switching_heals_no_sooner()
    {
        HurtTheOwner();
        var refused = m_server.SkillVerdicts(SkillVerdict.NotReleased);

        m_medic.Send(HealWord(m_owner.Hero));
        // A word with target 0 ends the heal, so the next one begins it anew on the same hero.
        m_medic.Send(HealWord(0));
        m_medic.Send(HealWord(m_owner.Hero));
        m_medic.Send(HealWord(m_owner.Hero));
        m_medic.Send(HealWord(m_owner.Hero));

        // Five words were sent and exactly one is refused, so a few quick ones are let through;
        // the count is checked, not which word it was.
        Assert.Equal(refused + 1, m_server.SkillVerdicts(SkillVerdict.NotReleased));
        // Ended and begun again within the beat: one heal only.
        Assert.Equal(m_owner.MaxHp - RifleDamage + DroneHeal, m_server.HpOf(m_owner.Hero));
    }

    [Fact]
    public void Malformed_and_random_heal_and_unit_reports_never_harm_the_server()
    {
        // The fixed seed gives the same draws on each run.
        var random = new Random(61);
        var tower = Build(Turret, "FlyingTower", new Vector3(0f, 0f, 2f));
        for (var i = 0; i < 60; i++)
        {
            // Three of the four choices name real objects, so that reports get past a plain
            // unknown-id check; the last is an arbitrary number.
            var id = random.Next(4) switch { 0 => tower, 1 => m_owner.Hero, 2 => m_enemy.Hero, _ => (uint)random.Next() };
            var sender = random.Next(2) == 0 ? m_medic : m_owner;
            // No UFO is built here, so a shot names the tower, a hero or a random id as its drone.
            // Send also waits for an echo, so a server that stops answering fails the test at that
            // very report.
            sender.Send(random.Next(2) == 0 ? HealWord(id, random.Next(2) == 0) : UfoShot(id, (uint)random.Next()));
        }

        Assert.True(m_owner.Open && m_medic.Open && m_enemy.Open);
        // The enemy must still be alive, and no stray heal may lift it above its maximum.
        Assert.InRange(m_server.HpOf(m_enemy.Hero), 1, m_enemy.MaxHp);
    }
}
