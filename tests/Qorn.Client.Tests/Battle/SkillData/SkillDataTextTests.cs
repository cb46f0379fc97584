/*
 * Checks the text form of skill and grenade parameters: each record encodes its fields into one
 * delimited string or UTF-8 byte array, and Decode fills a fresh instance from it. The expected
 * strings are spelled out where the wire format itself matters, and elsewhere a value goes through
 * Encode and Decode and is compared. The separators differ by record, & inside a grenade record
 * and | around it or between move values.
 */
using System.Numerics;
using System.Text;
using Qorn.Battle;

namespace Qorn.Client.Tests.Battle.SkillData;

/// <summary>The short texts of skill and grenade events.</summary>
public sealed class SkillDataTextTests
{
    [Fact]
    public void An_exploding_grenade_writes_its_id_and_position_and_the_data_record_wraps_them_behind_its_kind()
    {
        // Whole floats lose their decimals, so 0 and -2 are written without a point while 1.5
        // keeps one.
        var explode = new NetworkGrenageExplodeSignalParam { unique_id = 17, explode_position = new Vector3(1.5f, 0, -2) }.Encode();

        Assert.Equal("17&1.5&0&-2", explode);
        Assert.Equal("3|17&1.5&0&-2", Encoding.UTF8.GetString(SendSkillDataHandler.SendGrenageData(GrenageDataType.GrenageDataType_Explode, explode)));
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    public void Numbers_are_written_the_same_whatever_the_machines_number_format(string culture)
    {
        // The culture outlives the assertion, so it is saved here and restored in the finally
        // block even when the test fails.
        var before = System.Globalization.CultureInfo.CurrentCulture;
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo(culture);
        try
        {
            // Both cultures use a decimal comma, so culture-bound formatting would give 0,25|-90,5
            // here.
            Assert.Equal("0.25|-90.5", Encoding.UTF8.GetString(new NetworkMoveSignalParam { radiusPercent = 0.25f, angle = -90.5f }.Encode()));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void Each_record_reads_back_what_it_wrote()
    {
        var thrown = new NetworkThrowGrenageSignalParam();
        thrown.Decode(new NetworkThrowGrenageSignalParam { unique_id = 9, create_position = new(1, 2, 3), lookAt_position = new(-4, 0.5f, 6) }.Encode());
        Assert.Equal((9u, new Vector3(1, 2, 3), new Vector3(-4, 0.5f, 6)), (thrown.unique_id, thrown.create_position, thrown.lookAt_position));

        var locked = new NetworkGrenageFlyToEnemySignalParam();
        locked.Decode("17&40");
        Assert.Equal((17u, 40u), (locked.unique_id, locked.enemy_unique_id));

        var shot = new NetworkShootSignalParam();
        shot.Decode(new NetworkShootSignalParam { evt = WeaponTrigger.Event.ReleaseTrigger, autoAimTargetPlayerId = 6 }.Encode());
        Assert.Equal((WeaponTrigger.Event.ReleaseTrigger, 6u), (shot.evt, shot.autoAimTargetPlayerId));

        var bash = new NetworkJumpBashDataSignalParam();
        // The payload itself holds a |, so decoding must split off the kind at the first separator
        // only.
        bash.Decode(SendSkillDataHandler.SendJumpBashData(JumpBashDataType.JumpBashDataType_Trigger, "a|b"));
        Assert.Equal("a|b", bash.skillInfoValue);
    }
}
