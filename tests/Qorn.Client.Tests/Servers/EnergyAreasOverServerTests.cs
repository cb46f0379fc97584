/*
 * Plays energy areas and bombs against a real battle server that runs on the shipped tables, and
 * checks who may report what and who is affected. Heroes and damage figures are looked up in the
 * table files, so the tests follow the content when its numbers change. A test starts the server,
 * adds players, gives them heroes, releases a skill and creates the object under the granted id
 * before it reports anything about it. Refusals show as verdict counters, which are read before
 * and after and compared by their difference.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Protocol.Battle;
using Qorn.Battle;
using Qorn.Peers;
using Qorn.Server;
using Qorn.Server.Battle;
using Qorn.Server.Rooms;

namespace Qorn.Client.Tests.Servers;

/// <summary>
/// The electric field, the energy core, the electric wall and the energy bomb judged by the real battle server
/// from the shipped tables: a field hurts the enemies its owner reports inside once a beat, a core repairs the
/// allies; nobody else speaks for either; a wall goes up only under a granted id; a bomb bursts once.
/// </summary>
public sealed partial class EnergyAreasOverServerTests : IDisposable
{
    private const uint EnergyBomb = 173;
    private const uint ElectricField = 31;
    private const uint ElectricWall = 29;

    /// <summary>
    /// Holds the server first and then its players, in the order they were made.
    /// </summary>
    private readonly List<IDisposable> m_owned = [];
    /// <summary>
    /// Set by Server, which each test has to call before it uses Player, Hp or Verdicts.
    /// </summary>
    private BattleServer? m_server;

    public void Dispose()
    {
        // Going backwards closes the players before the server they are connected to.
        foreach (var owned in Enumerable.Reverse(m_owned))
        {
            owned.Dispose();
        }
    }

    /// <summary>
    /// Group 1 is the role id and group 2 its body. The lazy match stops at the first closing tag,
    /// and Singleline lets the body run over line breaks.
    /// </summary>
    [GeneratedRegex("<Role id=\"(\\d+)\">(.*?)</Role>", RegexOptions.Singleline)]
    private static partial Regex RoleRegex();

    /// <summary>The hero whose kit holds the skill, read from the shipped role table.</summary>
    private static byte Carrier(uint skill)
    {
        var roles = File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "RoleConfig.xml"));
        // The closing quote is part of the search text, so skill 31 does not match 310. The first
        // role that carries the skill is taken, and First throws if none does.
        var match = RoleRegex().Matches(roles).First(m => m.Groups[2].Value.Contains($"<Skill id=\"{skill}\" />", StringComparison.Ordinal));
        return byte.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The damage or heal a shipped skill file names.</summary>
    private static int Figure(string skillFile, string key)
    {
        // Reads the first whole number written under the key. If the key is missing the group is
        // empty and the parse throws, so a changed table fails the test loudly.
        var text = File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "Skills", skillFile + ".xml"));
        return int.Parse(Regex.Match(text, $"key=\"{key}\" value=\"(\\d+)\"").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
    }

    private BattleServer Server()
    {
        var options = TestServerOptions.Make(battleUdp: false);
        // Ten minutes keeps a fallen hero from returning with full health while a test is still
        // comparing.
        options.RespawnTime = TimeSpan.FromMinutes(10);
        // The beat is 3,600,000 ms, one hour, so it does not come round again during a test and
        // only the blow on entering is seen.
        m_server = new BattleServer(options, new RoomDirectory(), null) { OpenRooms = true, StationBeatMs = 3_600_000 };
        m_server.Start();
        m_owned.Add(m_server);
        return m_server;
    }

    /// <summary>
    /// Asks up to 30 times until the value is accepted, then returns one last answer unchecked. A
    /// condition that is never met therefore reaches the caller's assertion as a wrong value and
    /// not as an exception.
    /// </summary>
    private static T Answer<T>(Func<T> ask, Func<T, bool> answered)
    {
        for (var i = 0; i < 30; i++)
        {
            var value = ask();
            if (answered(value))
            {
                return value;
            }
        }

        return ask();
    }

    /// <summary>
    /// A negative number counts as no answer yet, both here and in Hp.
    /// </summary>
    private int Verdicts(SkillVerdict verdict) => Answer(() => m_server!.SkillVerdicts(verdict), n => n >= 0);

    private int Hp(uint hero) => Answer(() => m_server!.HpOf(hero), n => n >= 0);

    private SkillPlayer Player(uint id, uint team)
    {
        var player = new SkillPlayer(m_server!, id, team);
        m_owned.Add(player);
        return player;
    }

    /// <summary>
    /// The creation record of a field, sent as scene message 2; the id must be one granted to the
    /// owner by a release.
    /// </summary>
    private static byte[] FieldCreation(uint id, uint owner) => new AbsorbDamageCreateParam
    {
        unique_id = id, owner_unique_id = owner, effect_id = "fx_electric_field", name = "ElectricField", type = "ElectricField",
        position = new Vector3(0f, 1.3f, 0f), rotation = Quaternion.Identity,
    }.Encode();

    [Fact]
    public void A_field_hurts_an_enemy_on_entering_once_a_beat_and_answers_only_its_owner()
    {
        Server();
        var owner = Player(5, 1);
        var enemy = Player(6, 2);
        var mate = Player(7, 1);
        owner.MakeHero(Carrier(ElectricField), Vector3.Zero);
        enemy.MakeHero(Carrier(ElectricField), new Vector3(3f, 0f, 0f));
        mate.MakeHero(Carrier(ElectricField), new Vector3(0f, 0f, 2f));

        Assert.True(owner.Release(ElectricField));
        var field = owner.LastRelease.m_unique_id_0;
        owner.Send(new SceneCommandCmd { m_msg_id = 2 }, FieldCreation(field, owner.Hero));
        var full = Hp(enemy.Hero);

        owner.Send(new ElectricFieldEnterCmd { m_field_obj_id = field, m_hero_obj_id = enemy.Hero });
        // The blow lands on entering, without waiting for a beat.
        Assert.Equal(full - Figure("ElectricField", "Damage"), Hp(enemy.Hero));

        // Out and straight back in: no second blow within the beat.
        owner.Send(new ElectricFieldLeaveCmd { m_field_obj_id = field, m_hero_obj_id = enemy.Hero });
        owner.Send(new ElectricFieldEnterCmd { m_field_obj_id = field, m_hero_obj_id = enemy.Hero });
        Assert.Equal(full - Figure("ElectricField", "Damage"), Hp(enemy.Hero));
        // Leaving and entering again must list the enemy once.
        Assert.Equal([enemy.Hero], Answer(() => m_server!.EnergyAreaHeroes(field), l => l.Count > 0));

        // A team-mate is not harmed, and nobody else speaks for the field or for a field of nobody's.
        var wrongSide = Verdicts(SkillVerdict.WrongSide);
        owner.Send(new ElectricFieldEnterCmd { m_field_obj_id = field, m_hero_obj_id = mate.Hero });
        Assert.Equal(wrongSide + 1, Verdicts(SkillVerdict.WrongSide));
        var notOwn = Verdicts(SkillVerdict.NotOwnHero);
        // Three reports that must each be refused: an enemy speaking for the owner's field, an
        // enemy naming an id that is no field of his, and the owner using the core's command on an
        // electric field.
        enemy.Send(new ElectricFieldLeaveCmd { m_field_obj_id = field, m_hero_obj_id = enemy.Hero });
        enemy.Send(new ElectricFieldEnterCmd { m_field_obj_id = field + 1, m_hero_obj_id = owner.Hero });
        owner.Send(new GuardianEnergyCoreEnterCmd { m_field_obj_id = field, m_hero_obj_id = mate.Hero });
        Assert.Equal(notOwn + 3, Verdicts(SkillVerdict.NotOwnHero));
        // The enemy is still listed, so his refused leave changed nothing.
        Assert.Equal([enemy.Hero], m_server!.EnergyAreaHeroes(field));
        Assert.True(owner.Open && enemy.Open, "a refused report does not cost the connection");
    }

    [Fact]
    public void A_core_takes_in_allies_only()
    {
        var server = Server();
        server.TrustSkillReleases = true;
        var owner = Player(5, 1);
        var enemy = Player(6, 2);
        var mate = Player(7, 1);
        owner.MakeHero(Carrier(ElectricField), Vector3.Zero);
        enemy.MakeHero(Carrier(ElectricField), new Vector3(3f, 0f, 0f));
        mate.MakeHero(Carrier(ElectricField), new Vector3(0f, 0f, 2f));
        Assert.True(owner.Release(ElectricField));
        // This id was granted for an electric field but is used for an energy core below, so the
        // test needs no hero that carries the core's own skill.
        var core = owner.LastRelease.m_unique_id_0;
        var creation = new SummonCreateParam { unique_id = core, owner_unique_id = owner.Hero, name = "EnergyCore", type = "EnergyCore", position = new Vector3(0f, 1.3f, 1f) };
        owner.Send(new SceneCommandCmd { m_msg_id = 1 }, creation.Encode());

        var wrongSide = Verdicts(SkillVerdict.WrongSide);
        owner.Send(new GuardianEnergyCoreEnterCmd { m_field_obj_id = core, m_hero_obj_id = mate.Hero });
        // The sides are the reverse of the field's: the enemy is refused and the team-mate taken
        // in.
        owner.Send(new GuardianEnergyCoreEnterCmd { m_field_obj_id = core, m_hero_obj_id = enemy.Hero });
        Assert.Equal(wrongSide + 1, Verdicts(SkillVerdict.WrongSide));
        Assert.Equal([mate.Hero], Answer(() => server.EnergyAreaHeroes(core), l => l.Count > 0));
        owner.Send(new GuardianEnergyCoreLeaveCmd { m_field_obj_id = core, m_hero_obj_id = mate.Hero });
        // The mate was the only one inside, so his leaving empties the core.
        Assert.Empty(server.EnergyAreaHeroes(core));
    }

    [Fact]
    public void A_wall_goes_up_only_under_an_id_its_senders_release_was_granted()
    {
        var server = Server();
        var owner = Player(5, 1);
        var other = Player(6, 2);
        owner.MakeHero(Carrier(ElectricWall), Vector3.Zero);
        other.MakeHero(Carrier(ElectricWall), new Vector3(5f, 0f, 0f));
        Assert.True(owner.Release(ElectricWall));
        var wall = owner.LastRelease.m_unique_id_0;
        // Builds the same wall under any id, so the id is the only thing that differs between the
        // accepted and the refused attempts.
        byte[] Record(uint id) => new ElectricWallCreateParam { unique_id = id, effect = "fx_electric_wall", width = 2f, height = 2.5f, length = 0.3f, real_number = 3, position = new Vector3(0f, 0f, 8f) }.Encode();

        var notReleased = Verdicts(SkillVerdict.NotReleased);
        // The other player carries the same skill but has not released it, so the owner's id does
        // not serve him; the owner in turn is refused an id he was never granted.
        other.Send(new SceneCommandCmd { m_msg_id = 4 }, Record(wall));
        owner.Send(new SceneCommandCmd { m_msg_id = 4 }, Record(wall + 500));
        Assert.Equal(notReleased + 2, Verdicts(SkillVerdict.NotReleased));
        Assert.False(server.HasEnergyArea(wall));

        // The refused attempts must not have spent the id, so its rightful holder can still use
        // it.
        owner.Send(new SceneCommandCmd { m_msg_id = 4 }, Record(wall));
        Assert.True(Answer(() => server.HasEnergyArea(wall), b => b));
        Assert.True(other.WaitFor(() => other.Received.Any(c => c.cmd is SceneCommandCmd s && s.m_msg_id == 4)), "the wall reaches the other client");

        // Its id is spent: the same wall a second time is refused.
        owner.Send(new SceneCommandCmd { m_msg_id = 4 }, Record(wall));
        Assert.Equal(notReleased + 3, Verdicts(SkillVerdict.NotReleased));
    }

    [Fact]
    public void An_energy_bomb_hurts_the_enemy_within_its_blast_once()
    {
        Server();
        var owner = Player(5, 1);
        var near = Player(6, 2);
        var far = Player(7, 2);
        owner.MakeHero(Carrier(EnergyBomb), Vector3.Zero);
        near.MakeHero(Carrier(EnergyBomb), new Vector3(2f, 0f, 10f));
        far.MakeHero(Carrier(EnergyBomb), new Vector3(30f, 0f, 10f));
        Assert.True(owner.Release(EnergyBomb));
        var bomb = owner.LastRelease.m_unique_id_0;
        // The bomb lies 2 m from the near enemy and 30 m from the far one.
        var creation = new SummonCreateParam { unique_id = bomb, owner_unique_id = owner.Hero, name = "EnergyBomb", type = "EnergyBomb", model = "ItemModel", position = new Vector3(0f, 0.2f, 10f) };
        owner.Send(new SceneCommandCmd { m_msg_id = 1 }, creation.Encode());
        var (nearHp, farHp) = (Hp(near.Hero), Hp(far.Hero));

        owner.Send(new LauncherEnergyExplodeCmd { m_bomb_obj_id = bomb }, SkillPlayer.Ids());
        // The second report names a bomb that has already burst, so the near enemy must lose the
        // damage only once.
        owner.Send(new LauncherEnergyExplodeCmd { m_bomb_obj_id = bomb }, SkillPlayer.Ids());

        Assert.Equal(nearHp - Figure("EnergyBomb", "Damage"), Hp(near.Hero));
        Assert.Equal(farHp, Hp(far.Hero));
    }
}
