/*
 * Checks two classes that work in turn: SkillBuffTable reads buffs out of skill XML, and RoomBuffs
 * runs them on objects until they end. Read parses a single skill's text and may throw
 * XmlException, while Load reads a folder through its SkillLists.xml and passes over files it
 * cannot use. Most of the XML comes from the Skill and Buff helpers. RoomBuffs is handed the time
 * in milliseconds, so its test sets the clock by plain numbers and never sleeps.
 */
using System.Xml;
using Protocol.Battle;
using Qorn.Peers;
using Qorn.Server;
using Qorn.Server.Battle;

namespace Qorn.Client.Tests.Servers;

/// <summary>The battle server's reading of the buffs skills start, and its own timing of them.</summary>
public sealed class SkillBuffTableTests
{
    /// <summary>
    /// Duration and Heal are there for buff properties to refer to by name. The buffs are pasted in
    /// unescaped, so they must be markup already.
    /// </summary>
    private static string Skill(string buffs) =>
        "<Skill><Attributes><A key=\"Duration\" value=\"2.5\" /><A key=\"Heal\" value=\"40\" /></Attributes>" +
        "<Behavior type=\"SequenceNode\"><SkillCreateBuffAction target=\"t\">" + buffs + "</SkillCreateBuffAction></Behavior></Skill>";

    /// <summary>
    /// Turns "Time=3;Part=1" into an element with one P child per pair. Empty pairs are dropped,
    /// but a pair without "=" throws here.
    /// </summary>
    private static string Buff(string name, string properties) =>
        "<" + name + ">" + string.Concat(properties.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(p =>
            "<P key=\"" + p.Split('=')[0] + "\" value=\"" + p.Split('=')[1] + "\" />")) + "</" + name + ">";

    /// <summary>
    /// Time and Value are scaled by 1000: 3 becomes 3000 and 0.3 becomes 300. A word is looked up
    /// among the skill's attributes, so Duration gives 2500 and Heal 40000. Missing, negative or
    /// unreadable numbers become 0, and a Part of 900 is held at 255, the largest byte.
    /// </summary>
    [Theory]
    [InlineData("Time=3;Value=0.3;Effect=2", 3000u, 300u, (byte)0, (ushort)2)]
    [InlineData("Time=Duration;Value=Heal;Part=1", 2500u, 40000u, (byte)1, (ushort)0)]
    [InlineData("Value=-0.3", 0u, 0u, (byte)0, (ushort)0)]
    [InlineData("Time=soon;Value=NaN;Part=900", 0u, 0u, (byte)255, (ushort)0)]
    public void A_buff_reads_its_time_amount_part_and_effect_as_the_start_command_carries_them(string properties, uint ms, uint value, byte part, ushort effect)
    {
        var buff = Assert.Single(SkillBuffTable.Read(Skill(Buff("MoveSpeedNormalWTBuff", properties)), "test"));
        Assert.Equal(new SkillBuff(BuffType.MoveSpeedNormalWTBuff, ms, value, part, effect), buff);
    }

    [Fact]
    public void Names_that_are_no_buff_type_are_left_out_and_the_rest_stand()
    {
        var buffs = SkillBuffTable.Read(Skill(Buff("NoSuchBuff", "Time=1") + Buff("kBuffNum", "Time=1") + Buff("StunWTBuff", "Time=1")), "test");
        // Both unusable names are dropped without an error, and the buff that comes after them is
        // still read.
        Assert.Equal([BuffType.StunWTBuff], buffs.Select(b => b.Type));
    }

    [Fact]
    public void The_sample_skills_give_their_buffs_and_skills_without_any_give_none()
    {
        // This reads the sample content itself, so editing skills 1, 2 or 28 there can break the
        // numbers below.
        var table = SkillBuffTable.Load(Path.Combine(ContentPaths.RulesSource, "Skills"));
        Assert.Equal(new SkillBuff(BuffType.MoveSpeedNormalWTBuff, 3000, 300, 0, 2), Assert.Single(table.BuffsOf(1)));
        Assert.Equal(new SkillBuff(BuffType.AttackSpeedNormalWTBuff, 5000, 500, 0, 0), Assert.Single(table.BuffsOf(28)));
        Assert.Empty(table.BuffsOf(2));
        // An unknown skill answers like one without buffs: with an empty list, not an exception.
        Assert.Empty(table.BuffsOf(9999));
    }

    [Fact]
    public void A_missing_folder_or_a_broken_file_gives_no_buffs_and_no_fault()
    {
        var folder = Directory.CreateTempSubdirectory("qorn-skills-").FullName;
        try
        {
            Assert.Equal(0, SkillBuffTable.Load(Path.Combine(folder, "none")).SkillCount);
            File.WriteAllText(Path.Combine(folder, "SkillLists.xml"),
                "<SkillLists><Skill index=\"1\" name=\"Broken\" /><Skill index=\"2\" name=\"../Away\" /><Skill index=\"3\" name=\"Good\" /></SkillLists>");
            File.WriteAllText(Path.Combine(folder, "Broken.xml"), "<Skill><Attributes>");
            File.WriteAllText(Path.Combine(folder, "Good.xml"), Skill(Buff("StunWTBuff", "Time=1")));
            var table = SkillBuffTable.Load(folder);
            // Only Good counts: Broken.xml ends in the middle of its markup, and the test writes
            // no file for ../Away.
            Assert.Equal(1, table.SkillCount);
            Assert.Single(table.BuffsOf(3));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Mutated_skill_files_give_buffs_or_an_xml_error_and_nothing_else()
    {
        var seed = Skill(Buff("MoveSpeedNormalWTBuff", "Time=Duration;Value=0.3;Effect=2") + Buff("StunWTBuff", "Time=1;Part=2"));
        // The fixed seed makes a run repeat the same edits, so a failure can be reproduced.
        var random = new Random(2512);
        const string alphabet = "<>/=\" ak-.0123456789TimeValueDurationBuff&;!?[]";
        for (var i = 0; i < 3000; i++)
        {
            var text = seed.ToCharArray().ToList();
            // The upper bound is exclusive, so a text gets one to five edits. The seed is far
            // longer than that and can never be emptied, which keeps the index below valid.
            for (var edits = random.Next(1, 6); edits > 0; edits--)
            {
                var at = random.Next(text.Count);
                switch (random.Next(3))
                {
                    case 0:
                        text.RemoveAt(at);
                        break;
                    case 1:
                        text.Insert(at, alphabet[random.Next(alphabet.Length)]);
                        break;
                    default:
                        text[at] = alphabet[random.Next(alphabet.Length)];
                        break;
                }
            }

            try
            {
                var buffs = SkillBuffTable.Read(new string(text.ToArray()), "fuzz");
                // The seed holds two buffs; edits may spoil them but must not yield a third. Only
                // XmlException is caught, so any other exception fails the test.
                Assert.True(buffs.Count <= 2);
            }
            catch (XmlException)
            {
            }
        }
    }

    [Fact]
    public void Room_buffs_end_by_time_by_removal_or_by_their_object_going_each_exactly_once()
    {
        var buffs = new RoomBuffs();
        var stun = new SkillBuff(BuffType.StunWTBuff, 3000, 0, 0, 24);
        var speed = new SkillBuff(BuffType.MoveSpeedNormalWTBuff, 1000, 300, 0, 2);
        // The last argument is the start time, so the ends fall at 0 + 3000 = 3000, 500 + 1000 =
        // 1500 and 500 + 3000 = 3500.
        var first = buffs.Start(10, stun, 0);
        var second = buffs.Start(10, speed, 500);
        var third = buffs.Start(11, stun, 500);

        Assert.Equal((10u, (ushort)BuffType.StunWTBuff, 3000ul, 3000ul, (ushort)24), (first.m_obj_id, first.m_buff_type, first.m_duration, first.m_remain_time, first.m_effect_id));
        Assert.Equal(3, new[] { first.m_buff_id, second.m_buff_id, third.m_buff_id }.Distinct().Count());
        Assert.DoesNotContain(0u, new[] { first.m_buff_id, second.m_buff_id, third.m_buff_id });

        Assert.Empty(buffs.Due(1499));
        // A buff is due at its exact end, 1500, and not one millisecond earlier. Due also takes it
        // out, which is why the Remove that follows finds nothing.
        Assert.Equal([second.m_buff_id], buffs.Due(1500).Select(s => s.m_buff_id));
        Assert.Empty(buffs.Remove(10, BuffType.MoveSpeedNormalWTBuff));
        Assert.Equal([first.m_buff_id], buffs.Remove(10, BuffType.StunWTBuff).Select(s => s.m_buff_id));
        var gone = Assert.Single(buffs.RemoveAll(11));
        Assert.Equal((11u, third.m_buff_id, (ushort)BuffType.StunWTBuff), (gone.m_obj_id, gone.m_buff_id, gone.m_buff_type));
        // Even at the end of time nothing is left to report, so no buff that was removed can end a
        // second time.
        Assert.Empty(buffs.Due(long.MaxValue));
        Assert.Equal(0, buffs.Count);
    }
}
