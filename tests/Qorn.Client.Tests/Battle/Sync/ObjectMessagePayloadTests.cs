/*
 * Pins down the byte layout of the object message envelope and its payloads, so that a change in
 * field order, width or rounding fails here before clients stop understanding one another. Fixed
 * records go through ObjectMessagePayload.Bytes and Read; records with lists or text have their
 * own Encode and Decode. Numbers are little-endian and fields follow one another without padding,
 * with real values sent as whole thousandths. Further tests cover text cut to its field, extra
 * effect parameters after a record and float lists with wrong counts.
 */
using Qorn.Battle;
using System.Text;
using Protocol;
using Protocol.Battle;
using Protocol.Command;
using QORN;

namespace Qorn.Client.Tests.Battle.Sync;

/// <summary>Every payload record against its bytes as they travel between clients.</summary>
public sealed class ObjectMessagePayloadTests
{
    /// <summary>
    /// Takes wire integers as they are, with no scaling: 90000 stands for 90.
    /// </summary>
    private static NetworkVector3 V(int x, int y, int z) => new() { x = x, y = y, z = z };

    /// <summary>
    /// Gives upper-case digits without separators; the expected strings must match that, as they
    /// are compared by case.
    /// </summary>
    private static string Hex(byte[] bytes) => Convert.ToHexString(bytes);

    /// <summary>
    /// Rows hold a label, the encoded bytes and the expected hex, joined from pieces that need not
    /// end at a field. The low byte comes first, so 258 is 02010000 and -2 is FEFFFFFF. Flags
    /// differ in width: bindMountPoint and isOk take one byte, show and showTargetEffect four. A
    /// float list starts with the byte length of the rest, then the count, so [1.5, -0.0019] is 12,
    /// 2, 1500, -1, where 12 = 4 + 2 * 4.
    /// </summary>
    public static TheoryData<string, byte[], string> Golden() => new()
    {
        { "look at", ObjectMessagePayload.Bytes(new PlayerLookAtPositionCmdParam { playerLookAtPosition = V(1, -2, 3), moveSpeed = 999, straftSpeed = -1 }),
            "01000000FEFFFFFF03000000E7030000FFFFFFFF" },
        { "play effect", ObjectMessagePayload.Bytes(new PlayEffectDataCmdParam
            {
                instanceId = 0x0000001F00000002, effectIndex = 7, positionOffset = V(1, 2, 3), rotationOffset = V(0, 90000, 0),
                bindMountPoint = 1, lazyTime = 500, destroyTime = 2000,
            }),
            "020000001F00000007000000010000000200000003000000" + "00000000905F010000000000" + "01" + "F4010000" + "D0070000" },
        { "stop effect", ObjectMessagePayload.Bytes(new StopEffectDataCmdParam { id = 0x0102030405060708 }), "0807060504030201" },
        { "play audio", ObjectMessagePayload.Bytes(new PlayAudioParam { instanceId = 1, audioIndex = 258 }), "010000000000000002010000" },
        { "play audio 2", ObjectMessagePayload.Bytes(new PlayAudioParam2 { instanceId = 2, audioIndex = 3, positionOffset = V(4, 5, 6), rotationEuler = V(-1, 0, 1) }),
            "0200000000000000030000000400000005000000060000" + "00FFFFFFFF0000000001000000" },
        { "stop audio", ObjectMessagePayload.Bytes(new StopAudioParam { instanceId = 9 }), "0900000000000000" },
        { "change weapon", ObjectMessagePayload.Bytes(new PlayerChangeWeaponParam { weaponIndex = 0x0102 }), "0201" },
        { "invisible", ObjectMessagePayload.Bytes(new PlayerInvisibleParam { invisible = 1 }), "01000000" },
        { "knife effect shown", ObjectMessagePayload.Bytes(new PlayerPhantomAssassinKnifeShowEffectParam { show = true }), "01000000" },
        { "skill 3 state", ObjectMessagePayload.Bytes(new PlayerSkill3StateParam { isOk = 1 }), "01" },
        { "electric master", ObjectMessagePayload.Bytes(new PlayerWeaponElectricMasterParam { lockPlayerId = 5, targetPosition = V(1, 2, 3), showTargetEffect = true }),
            "050000000100000002000000030000" + "0001000000" },
        { "knife attack", ObjectMessagePayload.Bytes(new PlayerKnifeAttackParam { pos = V(1, 0, 0), dirEuler = V(0, 1, 0), boxSize = V(0, 0, 1), attackType = 2 }),
            "010000000000000000000000" + "000000000100000000000000" + "000000000000000001000000" + "02000000" },
        { "shoot", ObjectMessagePayload.Bytes(new PlayerShootParam { hitTargetPos = V(1500, -250, 0) }), "DC05000006FFFFFF00000000" },
        { "smoke area", ObjectMessagePayload.Bytes(new AddSmokeAreaParam { player_id = 6, radius = 4500 }), "0600000094110000" },
        { "heal begin", ObjectMessagePayload.Bytes(new MedicAircraftHealTargetBeginParam { healTargetUniqueId = 3, isSkill1Effect = false }), "0300000000000000" },
        { "ai hero", ObjectMessagePayload.Bytes(new PlayerCreateAiHeroParam { playerId = 1, playerUniqueId = 2, roleType = 3, uniqueId = 4, position = V(1500, -250, 0), rotation = V(0, 90000, 0) }),
            "01000000020000000300000004000000" + "DC05000006FFFFFF00000000" + "00000000905F010000000000" },
        { "empty float list", ListFloatParam.Encode([]), "0400000000000000" },
        { "float list", ListFloatParam.Encode([1.5f, -0.0019f]), "0C00000002000000DC050000FFFFFFFF" },
        { "animator", new PlayerAnimatorParam { animationIndex = 3, customParams = [0.5f] }.Encode(), "03000000" + "0800000001000000F4010000" },
        { "weapon animation", new PlayerWeaponPlayAnimationParam { wIndex = 1, animationId = 2, customParams = [] }.Encode(), "0100" + "02000000" + "0400000000000000" },
        { "shield trigger", new ATShieldAnimatorTriggerParam { trigger = "open" }.Encode(), "6F70656E" },
        { "sub energy bombs", new SubEnergyBombCreateParam { maxNumber = 3, intervalTime = 0.25f }.Encode(), "03000000FA000000" },
        { "tower lock", new TowerLockUniqueIDParam { target_unique_id = 77, wait_time = 1.2345f }.Encode(), "4D000000D2040000" },
    };

    [Theory]
    [MemberData(nameof(Golden))]
    public void A_payload_travels_as_these_bytes(string what, byte[] bytes, string hex)
    {
        // Compared by hand so that a failure prints the label and the actual bytes.
        Assert.True(hex == Hex(bytes), what + ": " + Hex(bytes));
    }

    /// <summary>
    /// The fraction past thousandths is cut off, not rounded: 1.2345 gives 1234 and -1.9999 gives
    /// -1999, not -2000. Reading back therefore lands up to a thousandth nearer to zero.
    /// </summary>
    [Theory]
    [InlineData(1.2345f, 1234, 1.234f)]
    [InlineData(-0.0019f, -1, -0.001f)]
    [InlineData(-1.9999f, -1999, -1.999f)]
    public void Positions_are_truncated_toward_zero_on_the_wire(float value, int wire, float back)
    {
        var cmd = new ObjectMessageCmd { m_pos_x = Qorn.Net.NetworkTool.ToNetworkInt(value) };
        Assert.Equal(wire, cmd.m_pos_x);
        Assert.Equal(back, Qorn.Net.NetworkTool.ToLocalFloat(cmd.m_pos_x), 5);
    }

    [Fact]
    public void The_envelope_is_43_bytes_in_field_order()
    {
        var cmd = new ObjectMessageCmd
        {
            m_game_time = -2, m_obj_id = 0x01020304, is_scene_msg = 1, m_pos_x = 1, m_pos_y = 2, m_pos_z = 3,
            m_rotate_x = 0, m_rotate_y = 0, m_rotate_z = 0, m_rotate_w = 1000, m_msg_id = 3,
        };
        // The pieces add up to 8 + 4 + 1 + 12 + 16 + 2 = 43 bytes. The one-byte scene flag is
        // followed at once by the position, so aligning the struct would shift everything after
        // it.
        Assert.Equal("FEFFFFFFFFFFFFFF" + "04030201" + "01" + "010000000200000003000000" + "000000000000000000000000E8030000" + "0300",
            Hex(Converter.StructureToBytes(cmd)));
    }

    [Fact]
    public void A_sound_parameter_name_longer_than_its_field_sends_its_first_63_bytes()
    {
        var name = new string('a', 60) + "0123456789";
        var bytes = ObjectMessagePayload.Bytes(new SetAudioParams { instanceId = 1, parameterName = name, parameterValue = 1500 });

        // 8 bytes of instance id, 64 of name and 4 of value make 76. The last name byte, at 8 +
        // 63, stays zero as the terminator, which leaves 63 for text: the 60 letters and "012".
        Assert.Equal(76, bytes.Length);
        Assert.Equal(0, bytes[8 + 63]);
        var back = ObjectMessagePayload.Read<SetAudioParams>(bytes);
        Assert.Equal(name[..63], back.parameterName);
        Assert.Equal(1500, back.parameterValue);
    }

    [Fact]
    public void A_name_cut_at_the_field_end_never_keeps_half_a_character()
    {
        // "é" takes two bytes in UTF-8, so the name needs 64 where 63 fit. Its first byte alone
        // would not decode, so the whole character is dropped.
        var name = new string('a', 62) + "é";
        var back = ObjectMessagePayload.Read<SetAudioParams>(ObjectMessagePayload.Bytes(new SetAudioParams { parameterName = name }));
        Assert.Equal(new string('a', 62), back.parameterName);
    }

    [Fact]
    public void Effect_extra_parameters_keep_only_their_floating_point_members()
    {
        var record = new PlayEffectDataCmdParam { effectIndex = 4 };
        // The JSON text follows the fixed record directly. "name" is text and "count" a whole
        // number, so both are left out; 2e3 is written in floating-point form and is kept as 2000.
        var payload = record.ToPayloadWith("{\"MaterialId\":1.5,\"name\":\"x\",\"count\":2,\"big\":2e3}");

        var (back, extra) = EffectExtraParams.Read(payload);

        Assert.Equal(4, back.effectIndex);
        Assert.Equal(new Dictionary<string, double> { ["MaterialId"] = 1.5, ["big"] = 2000 }, extra);
        // Without a tail the extras are null, not an empty dictionary.
        Assert.Null(EffectExtraParams.Read(ObjectMessagePayload.Bytes(record)).extra);
    }

    [Fact]
    public void Extra_parameters_sent_are_read_back_whole_numbers_included()
    {
        // The reader drops whole-number literals, so Append has to write 3 in floating-point form
        // for it to survive the trip.
        var payload = EffectExtraParams.Append(new PlayEffectDataCmdParam(), new Dictionary<string, double> { ["MaterialId"] = 3, ["Scale"] = 0.25 });
        Assert.Equal(new Dictionary<string, double> { ["MaterialId"] = 3, ["Scale"] = 0.25 }, EffectExtraParams.Read(payload).extra);
    }

    [Theory]
    [InlineData("0C0000000300000001000000", 0)]
    [InlineData("0C000000030000000100000002000000", 2)]
    [InlineData("040000000500000000", 0)]
    public void A_float_list_that_promises_more_than_it_holds_gives_what_it_holds(string hex, int count)
    {
        // The length word bounds the inner block; a count past it yields the values that fit.
        var bytes = Convert.FromHexString(hex);
        // In the first row the length word says 12 but 8 bytes follow, so decoding throws and the
        // count column is not used. In the second the 12 bytes are there: the count claims 3, but
        // (12 - 4) / 4 = 2 values fit. In the third the block of 4 holds just the count, so its 5
        // yields none and the spare byte behind it is ignored.
        if (BitConverter.ToInt32(bytes, 0) > bytes.Length - 4)
        {
            Assert.Throws<ObjectMessageFormatException>(() => ListFloatParam.Decode(bytes));
            return;
        }

        Assert.Equal(count, ListFloatParam.Decode(bytes).Count);
    }

    [Fact]
    public void Serial_records_read_back_what_they_wrote()
    {
        var animator = new PlayerAnimatorParam();
        // Decode fills an existing instance, so the values read can come from nowhere but the
        // bytes.
        animator.Decode(new PlayerAnimatorParam { animationIndex = 12, customParams = [0.5f, -2f] }.Encode());
        Assert.Equal(12, animator.animationIndex);
        Assert.Equal([0.5f, -2f], animator.customParams);

        var shell = new SenseShellActivationParam();
        shell.Decode(new SenseShellActivationParam { parent_type = 2, parent_unique_id = 40, center = new(1, 2, 3), height = 4, radius = 0.5f, sense_radius = 6, delta_pos = new(0, 1, 0), delta_angle = new(0, 0, 90) }.Encode());
        Assert.Equal((2u, 40u), (shell.parent_type, shell.parent_unique_id));
        // Vectors pass through thousandths and back, so they are compared with a tolerance.
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), shell.center, new VectorNear());
        Assert.Equal(new System.Numerics.Vector3(0, 0, 90), shell.delta_angle, new VectorNear());
        Assert.Equal(6f, shell.sense_radius, 3);

        var shield = new ATShieldAnimatorTriggerParam();
        shield.Decode(Encoding.UTF8.GetBytes("stage2"));
        Assert.Equal("stage2", shield.trigger);
    }
}

/// <summary>
/// Treats two vectors as equal when they lie less than 0.001 apart, the size of one step on the
/// wire.
/// </summary>
internal sealed class VectorNear : IEqualityComparer<System.Numerics.Vector3>
{
    public bool Equals(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b) < 0.001f;

    /// <summary>
    /// Vectors that count as equal must share a hash code, and near ones can differ in their bits,
    /// so a constant is used.
    /// </summary>
    public int GetHashCode(System.Numerics.Vector3 v) => 0;
}

internal static class PayloadFixtures
{
    /// <summary>
    /// Joins raw JSON to the record without going through Append, whose dictionary of doubles could
    /// not hold the text member the test needs.
    /// </summary>
    public static byte[] ToPayloadWith(this PlayEffectDataCmdParam record, string json) =>
        [.. ObjectMessagePayload.Bytes(record), .. Encoding.UTF8.GetBytes(json)];
}
