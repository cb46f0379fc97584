/*
 * Pins the text records that scene commands carry, in both directions: Encode must give the exact
 * UTF-8 text, and Decode must restore the fields from it. Fields are separated by semicolons and
 * read by position, so their order is part of the format. Lengths, positions and rotations travel
 * as whole thousandths, and rotations put w first. The last test reads the id of a created object
 * straight from a command's data.
 */
using System.Numerics;
using System.Text;
using Qorn.Battle;
using Qorn.Client.Tests.Battle.Sync;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Battle.SceneCommands;

/// <summary>The text forms of the records that announce remote copies, field for field as the other clients read them.</summary>
public sealed class SceneCommandRecordTests
{
    /// <summary>
    /// A quarter turn about the y axis. Its w and y are both 0.7071, written as 707;0;707;0 in the
    /// order w, x, y, z.
    /// </summary>
    private static readonly Quaternion Turned = new(0f, 0.7071f, 0f, 0.7071f);

    /// <summary>
    /// The values are chosen to tell cutting from rounding: 1.2345 gives 1234, 0.0019 gives 1, and
    /// -0.0009 gives 0 without a minus sign. A rotation left unset is written as identity,
    /// 1000;0;0;0, and unset strings stay as empty fields so that later ones keep their places. The
    /// flying tower adds its rpm after the shared summon fields.
    /// </summary>
    public static TheoryData<string, byte[], string> Texts() => new()
    {
        {
            "summon", new SummonCreateParam
            {
                unique_id = 40, owner_unique_id = 30, name = "Tower", type = "FlyingTower", model = "ItemModel", position = new Vector3(1f, -2.5f, 0f), rotation = Turned,
            }.Encode(),
            "40;30;Tower;FlyingTower;ItemModel;1000;-2500;0;707;0;707;0;"
        },
        {
            "flying tower", new SummonCreateFlyingTowerParam
            {
                unique_id = 41, owner_unique_id = 30, name = "FlyingTower", type = "FlyingTower", model = "ItemModel",
                position = new Vector3(1.2345f, -0.0009f, 7f), rotation = Quaternion.Identity, rpm = 90.5f,
            }.Encode(),
            "41;30;FlyingTower;FlyingTower;ItemModel;1234;0;7000;1000;0;0;0;90500;"
        },
        {
            "object with an effect", new GameObjectWithEffectParam { unique_id = 7, effect_id = "fx", position = new Vector3(1f, -2.5f, 0f) }.Encode(),
            "7;fx;1000;-2500;0;1000;0;0;0;"
        },
        {
            "absorbing box", new AbsorbDamageCreateParam
            {
                unique_id = 8, owner_unique_id = 30, effect_id = "fx", size = new Vector3(2f, 3f, 0.5f), position = new Vector3(0.0019f, 0f, -1f), rotation = Turned,
            }.Encode(),
            "8;30;fx;;;2000;3000;500;1;0;-1000;707;0;707;0;"
        },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Records_write_their_fields_in_order_with_thousandths_cut_toward_zero(string record, byte[] encoded, string text)
    {
        // The message carries the record's name and the actual text, since the byte arrays in the
        // case data would tell a reader little.
        Assert.True(text == Encoding.UTF8.GetString(encoded), record + ": " + Encoding.UTF8.GetString(encoded));
    }

    /// <summary>
    /// Not every number is scaled: real_number stays 3, while the delay of -1.2349 becomes -1234.
    /// The aircraft record alone has no closing semicolon. The sensor's list is preceded by its
    /// count, which is 0 when no ids were set, and the record that clears a sensor has no bytes at
    /// all.
    /// </summary>
    public static TheoryData<string, byte[], string> ItemTexts() => new()
    {
        {
            "electric wall", new ElectricWallCreateParam
            {
                unique_id = 9, effect = "fx_wall", destroy_effect = "fx_gone", width = 2f, height = 3.5f, length = 0.25f, delay = -1.2349f, real_number = 3,
                position = new Vector3(1.2345f, -0.0009f, 7f), rotation = Quaternion.Identity,
            }.Encode(),
            "9;fx_wall;fx_gone;2000;3500;250;-1234;3;1234;0;7000;1000;0;0;0;"
        },
        { "new aircraft", new CreatNewAircraftParam { ItemModel = "summon_new_aircraft", MountPointAvaterID = "weapon", MountPoint = "back", OwnerUniqueID = 1001 }.Encode(), "summon_new_aircraft;weapon;back;1001" },
        { "enemies a sensor found", new SenseShellFindEnemiesParam { sense_shell_id = 12, owner_player_id = 5, ids = [1001, 1002] }.Encode(), "12;5;2;1001;1002;" },
        { "no enemies a sensor found", new SenseShellFindEnemiesParam { sense_shell_id = 12, owner_player_id = 5 }.Encode(), "12;5;0;" },
        { "a sensor forgets", new SenseShellRemoveAllParam().Encode(), "" },
    };

    [Theory]
    [MemberData(nameof(ItemTexts))]
    public void Item_records_write_their_fields_in_order(string record, byte[] encoded, string text) =>
        Assert.True(text == Encoding.UTF8.GetString(encoded), record + ": " + Encoding.UTF8.GetString(encoded));

    [Fact]
    public void Item_records_read_back_what_they_wrote()
    {
        var wall = new ElectricWallCreateParam();
        wall.Decode("9;fx_wall;fx_gone;2000;3500;250;-1234;3;1234;0;7000;1000;0;0;0;"u8.ToArray());
        Assert.Equal((9u, "fx_wall", "fx_gone", 3), (wall.unique_id, wall.effect, wall.destroy_effect, wall.real_number));
        // Dividing thousandths back into floats need not give the exact literal, so vectors are
        // compared with a tolerance.
        Assert.Equal(new Vector3(2f, 3.5f, 0.25f), new Vector3(wall.width, wall.height, wall.length), new VectorNear());
        // The digit lost in writing does not return: a delay sent as -1.2349 arrives as -1.234.
        Assert.Equal(-1.234f, wall.delay, 4);
        Assert.Equal(new Vector3(1.234f, 0f, 7f), wall.position, new VectorNear());
        Assert.Equal(Quaternion.Identity, wall.rotation);

        var aircraft = new CreatNewAircraftParam();
        aircraft.Decode("summon_new_aircraft;weapon;back;1001"u8.ToArray());
        Assert.Equal(("summon_new_aircraft", "weapon", "back", 1001u), (aircraft.ItemModel, aircraft.MountPointAvaterID, aircraft.MountPoint, aircraft.OwnerUniqueID));

        var found = new SenseShellFindEnemiesParam();
        found.Decode("12;5;2;1001;1002;"u8.ToArray());
        Assert.Equal((12u, 5u), (found.sense_shell_id, found.owner_player_id));
        Assert.Equal([1001u, 1002u], found.ids);
        // The same reader is used again on purpose: a negative count must read as an empty list
        // and also drop the two ids from the record before.
        found.Decode("12;5;-3;"u8.ToArray());
        Assert.Empty(found.ids);

        // A count beyond what follows, or a wall cut short, is a format error, not a half-read record.
        Assert.Throws<ObjectMessageFormatException>(() => new SenseShellFindEnemiesParam().Decode("12;5;3;1001;"u8.ToArray()));
        Assert.Throws<ObjectMessageFormatException>(() => new ElectricWallCreateParam().Decode("9;fx_wall;fx_gone;2000;"u8.ToArray()));
    }

    [Fact]
    public void A_flying_towers_creation_reads_back_its_fields_and_a_plain_summon_reader_ignores_its_fire_rate()
    {
        // The first twelve fields are the ones each summon has; the thirteenth, 90500, is the rate
        // of 90.5 that only the tower reads. Extra fields at the end are thus ignored by the plain
        // reader.
        var text = "41;30;FlyingTower;FlyingTower;ItemModel;1234;0;7000;1000;0;0;0;90500;"u8.ToArray();
        var tower = new SummonCreateFlyingTowerParam();
        var plain = new SummonCreateParam();

        tower.Decode(text);
        plain.Decode(text);

        // The tower record derives from the plain one, so one loop can check the shared fields of
        // both.
        foreach (var read in new SummonCreateParam[] { tower, plain })
        {
            Assert.Equal((41u, 30u, "FlyingTower", "FlyingTower", "ItemModel"), (read.unique_id, read.owner_unique_id, read.name, read.type, read.model));
            Assert.Equal(new Vector3(1.234f, 0f, 7f), read.position, new VectorNear());
            Assert.Equal(Quaternion.Identity, read.rotation);
        }

        Assert.Equal(90.5f, tower.rpm, 3);
        // The reverse does not hold: with only the twelve shared fields, the tower reader throws
        // instead of assuming a rate.
        Assert.Throws<ObjectMessageFormatException>(() => new SummonCreateFlyingTowerParam().Decode("41;30;FlyingTower;FlyingTower;ItemModel;1234;0;7000;1000;0;0;0;"u8.ToArray()));
    }

    [Fact]
    public void An_object_with_an_effect_reads_its_rotation_w_first()
    {
        var param = new GameObjectWithEffectParam();
        // Read with x first, the same four numbers would give x and z of 0.707 instead of w and y.
        param.Decode("7;fx;1000;-2500;0;707;0;707;0;"u8.ToArray());

        Assert.Equal((7u, "fx"), (param.unique_id, param.effect_id));
        Assert.Equal(new Vector3(1f, -2.5f, 0f), param.position, new VectorNear());
        // The comparison is exact, so the rotation must be kept as read. Its length is slightly
        // under 1, and normalising it would change the values.
        Assert.Equal(new Quaternion(0f, 0.707f, 0f, 0.707f), param.rotation);
    }

    [Fact]
    public void An_absorbing_box_reads_back_what_it_wrote()
    {
        // Name and type are filled here because the text case above leaves both empty and could
        // not show them being swapped or lost.
        var sent = new AbsorbDamageCreateParam { unique_id = 8, owner_unique_id = 30, effect_id = "fx", name = "Field", type = "ElectricField", size = new Vector3(2f, 3f, 0.5f) };
        var read = new AbsorbDamageCreateParam();

        read.Decode(sent.Encode());

        Assert.Equal((8u, 30u, "fx", "Field", "ElectricField"), (read.unique_id, read.owner_unique_id, read.effect_id, read.name, read.type));
        Assert.Equal(sent.size, read.size, new VectorNear());
    }

    /// <summary>
    /// The data is the same in all cases and begins with 40, so the command type alone decides. The
    /// last type makes no object, and its leading number must not be taken for an id.
    /// </summary>
    [Theory]
    [InlineData(SceneCommandHandler.SceneCommandType.SyncSummonCreate, 40u)]
    [InlineData(SceneCommandHandler.SceneCommandType.SyncCreateAbsorbDamage, 40u)]
    [InlineData(SceneCommandHandler.SceneCommandType.SyncCreateGameObjectWithEffect, 40u)]
    [InlineData(SceneCommandHandler.SceneCommandType.SyncItemsBeSeenState, null)]
    public void The_commands_that_make_an_object_name_its_id_first(SceneCommandHandler.SceneCommandType type, uint? created)
    {
        var signal = new NotifySceneCommandSignal { m_msg_id = (ushort)type, m_msg_data = "40;1;"u8.ToArray() };

        Assert.Equal(created, SceneCommandHandler.CreatedUniqueId(signal));
    }
}
