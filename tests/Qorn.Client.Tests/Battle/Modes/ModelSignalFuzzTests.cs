/*
 * Feeds 3000 pseudo-random signals to the model of each mode and checks that none makes a handler
 * fail. The map is built first, then the model is created, given its handlers and initialised for
 * its mode; after that Make supplies signals while frames are mixed in between. One seeded Random
 * decides the signals, their values and the frames, so a failing row repeats exactly. Failure
 * shows in two ways: an exception that leaves ProcessSignal, or an error containing "dropped" in
 * the captured log.
 */
using System.Numerics;
using ModuleSDK;
using Protocol.Battle;
using QORN;
using Qorn.Battle;
using Qorn.Content;
using static Qorn.Client.Tests.Battle.Modes.BattleWorld;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Battle.Modes;

/// <summary>Any mix of server facts with any values: each mode's model applies what it can and never fails.</summary>
public sealed class ModelSignalFuzzTests : IDisposable
{
    private readonly BattleWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// The second value is the seed. Changing it, or the order of random draws anywhere in the
    /// test, gives a different stream.
    /// </summary>
    public static TheoryData<ModeType, int> Modes => new() { { ModeType.OccupyMode, 7 }, { ModeType.Mode2, 8 }, { ModeType.Mode3, 9 } };

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_seeded_stream_of_battle_signals_never_breaks_the_model(ModeType mode, int seed)
    {
        // The data is uneven on purpose of coverage: a "junk" nextStronghold, two resource points
        // with the same Order and one with none, a stronghold index of -1 and two identical team
        // paths. The model has to cope with these while signals refer to them.
        Map(mode,
            Element("Car", "CarMono"),
            Element("CarPath", "CarPathMono", ("points", "0,0,0;0,0,30")),
            Element("CheckPoint", "CheckPointMono", ("Order", 1), ("nextStronghold", ",1,0")),
            Element("CheckPoint", "CheckPointMono", ("Order", 2), ("nextStronghold", "junk")),
            Element("ResourcePoint", "ResourcePointMono", ("Order", 1), ("nextStronghold", ",1,1")),
            Element("ResourcePoint", "ResourcePointMono", ("Order", 1)),
            Element("ResourcePoint", "ResourcePointMono"),
            Element("TeamStronghold", "TeamStrongholdMono", ("team", 1), ("index", 0)),
            Element("TeamStronghold", "TeamStrongholdMono", ("team", 2), ("index", -1)),
            Element("TeamPath", "TeamPathMono", ("team", 1), ("Order", 1)),
            Element("TeamPath", "TeamPathMono", ("team", 1), ("Order", 1)));
        QORNGameModel model = QORNGameModeFactory.Create(mode);
        model.RegisterSignalHandler();
        // InitializeMode is called on the concrete types here, so a mode added to Modes needs its
        // own case; without one its model would run the stream uninitialised.
        switch (model)
        {
            case PushCar escort:
                escort.InitializeMode();
                break;
            case Preemption2Area areas:
                areas.InitializeMode();
                break;
            case RacePoint race:
                race.InitializeMode();
                break;
        }

        var random = new Random(seed);
        // Opened after the setup, so errors logged while the odd map data is read do not count
        // against the stream.
        using var log = new LogCapture();

        for (var i = 0; i < 3000; i++)
        {
            // The result is -1 for applied and unusable signals alike, so this line mainly proves
            // that no exception escapes. Handler failures that are caught inside show up in the
            // log check at the end.
            Assert.Equal(-1, model.ProcessSignal(Make(random)));
            // About one signal in five is followed by a frame, so several signals often land
            // between two updates, and the updates also meet half-changed states.
            if (random.Next(5) == 0)
            {
                m_world.Frames(model, 1);
            }
        }

        model.Clear();
        // A handler that throws is logged as "... dropped: ..." and the stream goes on, so this
        // check is what reveals it. Other errors, such as one about a missing element, are
        // allowed.
        Assert.DoesNotContain(log.Errors, e => e.Contains("dropped", StringComparison.Ordinal));
    }

    /// <summary>
    /// Builds one signal from the next draws. Ranges reach past valid values on both sides:
    /// negative health, a maximum of zero, area indexes from -3 to 19, and a null or one-byte data
    /// array.
    /// </summary>
    private static Signal Make(Random random)
    {
        // Few players and objects, so the stream keeps meeting the same ones.
        uint Player() => random.Next(3) == 0 ? Me : (uint)random.Next(0, 4) + Foe - 1;
        // Twelve ids, 0 to 11, shared by creates, damage, states and deletes, so a signal may hit
        // a living object, a deleted one or one never created.
        uint Object() => (uint)random.Next(0, 12);
        byte Byte() => (byte)random.Next(0, 256);
        // Next(18) yields 0 to 17, so the discard arm stands for 17 alone. A new arm needs a
        // higher bound as well, or it is never drawn.
        return random.Next(18) switch
        {
            0 => new NotifyCreateHeroSignal { m_who = Player(), m_hero_id = (uint)random.Next(0, 20), m_obj_id = Object() },
            1 => new NotifyDeadSignal { m_obj_id = Object(), m_attacker = Player() },
            2 => new NotifyDeleteSignal { m_obj_id = Object() },
            3 => new NotifyUserLeaveGameSignal { m_who = Player() },
            4 => new NotifyDamageSignal
            {
                m_attacker_player_id = Player(), m_obj_id = Object(), m_attack_obj_id = Object(), m_damage = random.Next(-50, 500),
                m_attack_type = (Skill.enSkillType)random.Next(0, 40), m_is_damage_hp = random.Next(2) == 0, m_damage_pos = new Vector3(random.Next(), 0, 0),
            },
            5 => new NotifyHeroStateSignal { m_cmd = new NotifyHeroStateCmd { m_obj_id = Object(), m_hp = random.Next(-5, 200), m_hp_max = random.Next(-5, 200) } },
            6 => new NotifyObjectStateSignal { m_cmd = new NotifyObjectStateCmd { m_obj_id = Object(), m_hp = random.Next(-5, 200), m_hp_max = random.Next(-5, 200) } },
            7 => new NotifyAreaStateSignal { m_area_index = random.Next(-3, 20), m_remain_cdtime = random.Next() },
            8 => new NotifyGameAchievementSignal { m_player_id = Player(), m_cmd = new NotifyAchievementCmd { m_type = Byte(), m_num = Byte() } },
            9 => new NotifyObjectDataSignal { m_object_id = Object(), m_data = random.Next(2) == 0 ? null : [Byte()] },
            10 => new NotifyUserReleaseSkillSignal { m_who = Player() },
            11 => new NotifyBuffSignal { m_obj_id = Object() },
            12 => new NotifyGoCartStateSignal { m_cmd = new NotifyGoCartProgressCmd { m_state = (byte)random.Next(0, 7), m_car_distance_percent = random.Next(-2000000, 3000000), m_check_point_index = Byte() } },
            13 => new NotifyAttackDefenseStateSignal { m_cmd = new NotifyAttackDefenseProgressCmd { m_state = (byte)random.Next(0, 7), m_current_point_index = Byte(), m_race_progress = Byte() } },
            14 => new NotifyRacePointStateSignal { m_cmd = new NotifyRacePointProgressCmd { m_state = (byte)random.Next(0, 8), m_current_group_id = Byte() } },
            15 => new NotifySkillSubCDSignal(),
            16 => new NotifyHeroHitHpBagSignal { m_hero_obj_id = Object() },
            _ => new NotifySceneCommandSignal { m_who = Player(), m_msg_id = (ushort)random.Next(0, 30) },
        };
    }
}
