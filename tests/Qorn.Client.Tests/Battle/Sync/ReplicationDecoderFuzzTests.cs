/*
 * Runs payload decoders and a live message handler against randomly damaged bytes. The first test
 * takes a name from `Decoders`, looks up its seed and decode action in `s_decoders`, and decodes
 * 3000 variants made by `Mutate`. The second sends 3000 random messages to one summon receiver and
 * checks the log. Random generators have fixed seeds, so a failing run can be repeated exactly.
 */
using System.Text;
using Protocol.Command;
using QORN;
using Qorn.Battle;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Battle.Sync;

/// <summary>
/// Every decoder of object message and scene command payloads against a few thousand mutations of a valid
/// payload: the only error that may come out is the format error.
/// </summary>
public sealed class ReplicationDecoderFuzzTests
{
    /// <summary>
    /// Must stay above `s_decoders`: static initialisers run in textual order, and the "play
    /// effect" seed spreads this array, which would still be null if it were declared later.
    /// </summary>
    private static readonly byte[] Json = Encoding.UTF8.GetBytes("{\"a\":1.5,\"b\":[1,{\"c\":2.0}],\"d\":\"x\"}");

    /// <summary>
    /// Hands out only the names, which keeps the test cases readable; the seed and the delegate are
    /// looked up inside the test.
    /// </summary>
    public static TheoryData<string> Decoders() => [.. s_decoders.Keys];

    /// <summary>
    /// Each entry pairs a payload its decoder accepts with the decode call. A new decoder is
    /// covered by adding an entry, but its seed has to decode cleanly because the test tries it
    /// unmutated first.
    /// </summary>
    private static readonly Dictionary<string, (byte[] seed, Action<byte[]> decode)> s_decoders = new()
    {
        ["look at"] = (new byte[20], b => ObjectMessagePayload.Read<PlayerLookAtPositionCmdParam>(b)),
        ["play effect"] = ([.. new byte[45], .. Json], b => EffectExtraParams.Read(b)),
        ["set audio params"] = (ObjectMessagePayload.Bytes(new SetAudioParams { parameterName = "Volume" }), b => ObjectMessagePayload.Read<SetAudioParams>(b)),
        ["knife attack"] = (new byte[40], b => ObjectMessagePayload.Read<PlayerKnifeAttackParam>(b)),
        ["float list"] = (ListFloatParam.Encode([1f, 2f, 3f]), b => ListFloatParam.Decode(b)),
        ["animator"] = (new PlayerAnimatorParam { customParams = [1f, 2f] }.Encode(), b => new PlayerAnimatorParam().Decode(b)),
        ["weapon animation"] = (new PlayerWeaponPlayAnimationParam { customParams = [1f] }.Encode(), b => new PlayerWeaponPlayAnimationParam().Decode(b)),
        ["shield trigger"] = (Encoding.UTF8.GetBytes("open"), b => new ATShieldAnimatorTriggerParam().Decode(b)),
        ["sub energy bombs"] = (new byte[8], b => new SubEnergyBombCreateParam().Decode(b)),
        ["tower lock"] = (new byte[8], b => new TowerLockUniqueIDParam().Decode(b)),
        ["sense shell"] = (new byte[SenseShellActivationParam.Size], b => new SenseShellActivationParam().Decode(b)),
        ["summon create"] = (new SummonCreateParam { unique_id = 40, owner_unique_id = 30, name = "Tower", type = "FlyingTower", model = "m" }.Encode(),
            b => new SummonCreateParam().Decode(b)),
        ["flying tower create"] = (new SummonCreateFlyingTowerParam { unique_id = 41, owner_unique_id = 30, name = "FlyingTower", type = "FlyingTower", model = "ItemModel", rpm = 60f }.Encode(),
            b => new SummonCreateFlyingTowerParam().Decode(b)),
        ["object with an effect"] = (new GameObjectWithEffectParam { unique_id = 7, effect_id = "fx" }.Encode(), b => new GameObjectWithEffectParam().Decode(b)),
        ["absorbing box"] = (new AbsorbDamageCreateParam { unique_id = 8, owner_unique_id = 30, effect_id = "fx" }.Encode(), b => new AbsorbDamageCreateParam().Decode(b)),
        ["bombing missile"] = (new CreatBombingMissleParam { type = "t", name = "n" }.Encode(), b => new CreatBombingMissleParam().Decode(b)),
        ["charged bolt bomb"] = (new CreatChargedBoltBombParam { player_unique_id = 3 }.Encode(), b => new CreatChargedBoltBombParam().Decode(b)),
        ["electric wall"] = (new ElectricWallCreateParam { unique_id = 9, effect = "e", destroy_effect = "d", width = 2f, real_number = 3 }.Encode(), b => new ElectricWallCreateParam().Decode(b)),
        ["new aircraft"] = (new CreatNewAircraftParam { ItemModel = "m", MountPointAvaterID = "weapon", MountPoint = "back", OwnerUniqueID = 7 }.Encode(), b => new CreatNewAircraftParam().Decode(b)),
        ["sensor enemies"] = (new SenseShellFindEnemiesParam { sense_shell_id = 1, owner_player_id = 2, ids = [3, 4] }.Encode(), b => new SenseShellFindEnemiesParam().Decode(b)),
        ["be seen"] = (new ItemBeSeenStateParam { ids = [5, 9] }.Encode(), b => new ItemBeSeenStateParam().Decode(b)),
        ["item state"] = (ItemStateText.Encode(new ItemStateParam { unique_id = 5, time = 2f }), b => ItemStateText.Decode(b)),
        ["created id"] = (new SummonCreateParam { unique_id = 40 }.Encode(),
            b => SceneCommandHandler.CreatedUniqueId(new NotifySceneCommandSignal { m_msg_id = 1, m_msg_data = b })),
        ["grenade data"] = (SendSkillDataHandler.SendGrenageData(GrenageDataType.GrenageDataType_Explode, "17&1.5&0&-2"),
            b => new NetworkGrenageDataSignalParam().Decode(b)),
        ["grenade explode"] = (Encoding.UTF8.GetBytes("17&1.5&0&-2"), b => new NetworkGrenageExplodeSignalParam().Decode(Encoding.UTF8.GetString(b))),
    };

    [Theory]
    [MemberData(nameof(Decoders))]
    public void Mutated_payloads_fail_only_with_the_format_error(string decoder)
    {
        var (seed, decode) = s_decoders[decoder];
        // Stands outside the try block on purpose of effect: a seed that is itself malformed fails
        // the test instead of being swallowed as an expected format error.
        decode(seed);
        // Derived from the name's length because string hash codes differ between .NET processes.
        // "look at" has 7 characters, giving 7 * 7919 = 55433; names of equal length share a
        // sequence.
        var random = new Random(decoder.Length * 7919);
        for (var i = 0; i < 3000; i++)
        {
            // Every round starts again from the valid seed, so damage does not pile up and most of
            // the structure survives for the decoder to get into.
            var bytes = Mutate(seed, random);
            try
            {
                // A mutation may still decode, which is fine. Any exception other than the format
                // error escapes the catch and fails the test.
                decode(bytes);
            }
            catch (ObjectMessageFormatException)
            {
            }
        }
    }

    [Fact]
    public void The_handlers_drop_mutated_messages_one_by_one()
    {
        using var world = new SyncWorld();
        var receiver = world.Remote<SummonObjectMessageSyncHandler>(50, out _);
        var random = new Random(11);
        using var log = new LogCapture();
        for (var i = 0; i < 3000; i++)
        {
            // The upper bound is exclusive, so ids run from 0 to 55.
            var id = (ushort)random.Next(0, 56);
            // `SyncSummonDel` is replaced by message 1, so no round asks for the deletion of the
            // summon that the remaining rounds need.
            receiver.ReceiveObjectMessageSignal(new NotifyObjMessageSignal
            {
                m_object_id = 50, m_msg_id = id == (ushort)ObjectMessageType.SyncSummonDel ? (ushort)1 : id,
                m_msg_data = Mutate(new byte[random.Next(0, 80)], random), m_rotate = System.Numerics.Quaternion.Identity,
            });
        }

        // An exception leaving the receiver would already have failed the loop; this also rules
        // out errors that were caught and logged.
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// Applies one to four random edits: overwrite a byte, remove a run, insert a byte or cut the
    /// tail.
    /// </summary>
    private static byte[] Mutate(byte[] seed, Random random)
    {
        // Works on a copy, since the seed array belongs to the static table and is reused in every
        // round.
        var bytes = new List<byte>(seed);
        var edits = random.Next(1, 5);
        for (var e = 0; e < edits; e++)
        {
            switch (random.Next(4))
            {
                // On an empty list this guard and the next one fail, and the choice falls through
                // to `default`, which then does nothing. Only an insertion can make an empty
                // payload grow again.
                case 0 when bytes.Count > 0:
                    bytes[random.Next(bytes.Count)] = (byte)random.Next(256);
                    break;
                case 1 when bytes.Count > 0:
                {
                    var at = random.Next(bytes.Count);
                    // The run of 1 to 4 bytes is clipped at the end: at index 6 of 8 bytes, a run
                    // of 4 becomes 2.
                    bytes.RemoveRange(at, Math.Min(1 + random.Next(4), bytes.Count - at));
                    break;
                }
                case 2:
                    // The extra 1 lets the new byte land after the last one as well.
                    bytes.Insert(random.Next(bytes.Count + 1), (byte)random.Next(256));
                    break;
                default:
                    if (bytes.Count > 0)
                    {
                        // The cut lies between 0 and Count - 1, so at least one byte goes, and a
                        // cut at 0 empties the payload.
                        var cut = random.Next(bytes.Count);
                        bytes.RemoveRange(cut, bytes.Count - cut);
                    }

                    break;
            }
        }

        return [.. bytes];
    }
}
