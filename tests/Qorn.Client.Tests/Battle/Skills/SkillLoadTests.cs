/*
 * Covers the way from a skill's XML text to a usable skill: sample files that must load and run a
 * full cycle, broken files that must be refused, and the manager's handling of skill lists and
 * release data. Most tests go through the rig, whose world holds the config objects they fill. Two
 * ways of loading behave differently on bad input: Initialize with the text passed in throws
 * SkillLoadException, while Initialize with the context alone takes the text from the config list,
 * keeps the message in LoadError and logs it.
 */
using QORN;
using Qorn.Battle;
using Qorn.Core;

namespace Qorn.Client.Tests.Battle.Skills;

public sealed class SkillLoadTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the rig's world is already entered
    /// when the summon table is loaded into ConfigsLoader.
    /// </summary>
    private readonly SkillRig m_rig = new();

    // The skills that throw or deploy items look their summons up as the game does, in the shipped summon table.
    public SkillLoadTests() => QORN.ConfigsLoader.FindOrCreate().LoadSummonsConfigData(
        File.ReadAllText(Path.Combine(Qorn.Peers.ContentPaths.RulesSource, "Skills", "Summons.xml")));

    public void Dispose() => m_rig.Dispose();

    public static TheoryData<int> SampleTypes() => [.. SampleSkills.Texts.Keys.Select(t => (int)t)];

    /// <summary>
    /// The cases are read from the rules' RoleConfig.xml, so a role added there is tested without a
    /// change here, and must have exactly three skills.
    /// </summary>
    public static TheoryData<int> SampleRoles() =>
        [.. System.Xml.Linq.XDocument.Load(Path.Combine(Qorn.Peers.ContentPaths.RulesSource, "RoleConfig.xml")).Descendants("Role").Select(r => (int)r.Attribute("id")!)];

    [Theory]
    [MemberData(nameof(SampleRoles))]
    public void Every_sample_hero_has_three_skills_that_load_into_its_buttons(int role)
    {
        var element = System.Xml.Linq.XDocument.Load(Path.Combine(Qorn.Peers.ContentPaths.RulesSource, "RoleConfig.xml"))
            .Descendants("Role").Single(r => (int)r.Attribute("id")! == role);
        var types = element.Element("Skills")!.Elements("Skill").Select(s => (int)s.Attribute("id")!).ToList();
        Assert.Equal(3, types.Count);
        // Fills in the skill texts first, because Initialize below gets only the context and no
        // text.
        SampleSkills.Load();
        m_rig.Manager.CreateSkills(m_rig.Hero, types);
        for (var i = 0; i < 3; i++)
        {
            var skill = Assert.IsType<NewSkill>(m_rig.Manager.GetSkill(i));
            skill.Initialize(m_rig.Context);
            // A failed load would not throw on this path, so the error has to be checked
            // explicitly.
            Assert.Null(skill.LoadError);
            Assert.Equal(SkillStateType.SkillStateType_Unuse, skill.State);
            Assert.NotNull(m_rig.Manager.GetSkillCDPercent(i));
        }
    }

    [Theory]
    [MemberData(nameof(SampleTypes))]
    public void Every_sample_skill_loads_presses_releases_and_cools_down(int number)
    {
        var type = (Skill.enSkillType)number;
        using var log = new LogCapture();

        // The skills that build a unit find it in the shipped summon table.
        ConfigsLoader.FindOrCreate().LoadSummonsConfigData(File.ReadAllText(Path.Combine(Qorn.Peers.ContentPaths.RulesSource, "Skills", "Summons.xml")));
        var skill = m_rig.Load(type, SampleSkills.Texts[type]);
        Assert.Null(skill.LoadError);
        Assert.Empty(log.Errors);

        // Four frames of 0.5 s give the skill two seconds to become ready before it is pressed.
        m_rig.Frames(4);
        Assert.Equal(SkillStateType.SkillStateType_Ready, skill.State);
        m_rig.Play(skill, "p f r f");
        Assert.True(SkillContextHelper.GetCurrentCDTime(skill.SkillContext) > 0f);
        // This line is logged when the release is granted locally; the rig sets up no online game,
        // so no server is asked.
        Assert.True(log.Has("return local success!!!"));

        var frames = 0;
        // The use may last up to 40 frames, 20 seconds at the rig's step. The bound keeps a skill
        // that hangs from looping forever, and the assertion after the loop then reports it.
        while (skill.State != SkillStateType.SkillStateType_Unuse && frames++ < 40)
        {
            m_rig.Frames();
        }

        Assert.Equal(SkillStateType.SkillStateType_Unuse, skill.State);
        // The use has ended but the cool-down is still running, so the remaining share must be
        // above zero.
        Assert.InRange(skill.GetCdPercent().m_cdPercent, 0.01f, 1f);
        var max = SkillContextHelper.GetMaxCDTime(skill.SkillContext);
        // Enough frames for the whole cool-down, though part of it has already passed: a maximum
        // of 10 gives 20 + 2 = 22 frames. The extra two cover the fraction cut off by the cast and
        // the change to Ready.
        m_rig.Frames((int)(max / SkillRig.Step) + 2);
        Assert.Equal(SkillStateType.SkillStateType_Ready, skill.State);
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// In turn: an unknown child node, an unknown root type, a comment where a child element must
    /// stand, an index that is not a number, and a mode name that is not known. The last column is
    /// the part of the message that points to the culprit.
    /// </summary>
    [Theory]
    [InlineData("<Behavior type=\"SequenceNode\"><SkillTrueAction /><SkillFlyAwayAction /></Behavior>", "<Behavior>", "SkillFlyAwayAction")]
    [InlineData("<PushDown type=\"SkillNoSuchRoot\" />", "<PushDown>", "SkillNoSuchRoot")]
    [InlineData("<Behavior type=\"SkillLoopDecorator\"><!-- c --><SkillTrueAction /></Behavior>", "<Behavior>", "must be an element")]
    [InlineData("<Behavior type=\"SkillButtonClickAction\" index=\"one\" />", "<Behavior>", "\"index\"")]
    [InlineData("<Wait type=\"ParallelNode\" successMode=\"Some\" failureMode=\"Any\" />", "<Wait>", "Some")]
    public void A_broken_tree_refuses_the_skill_naming_file_element_and_name(string trees, string element, string name)
    {
        var skill = new NewSkill(Skill.enSkillType.Missile);
        // The text is passed in directly, so the exception reaches the caller. The file name
        // expected in the message follows from the skill type, as no path is given.
        var error = Assert.Throws<SkillLoadException>(() => skill.Initialize(m_rig.Context, SkillRig.Xml("CDTime=1", trees)));
        Assert.Contains("Skills/Missile.xml", error.Message, StringComparison.Ordinal);
        Assert.Contains(element, error.Message, StringComparison.Ordinal);
        Assert.Contains(name, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Among the cases are a file with a tree but no Attributes, one that breaks off in the middle,
    /// and one with a wrong root element.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("<Skill><Behavior type=\"SkillTrueAction\" /></Skill>")]
    [InlineData("<Skill><Attributes>")]
    [InlineData("<Other><Attributes /></Other>")]
    public void A_missing_or_malformed_skill_file_is_a_load_error(string xml)
    {
        var skill = new NewSkill(Skill.enSkillType.Missile);
        Assert.Throws<SkillLoadException>(() => skill.Initialize(m_rig.Context, xml));
    }

    [Fact]
    public void A_hero_whose_skill_file_is_broken_keeps_the_skill_unloaded_and_logs_why()
    {
        using var log = new LogCapture();
        var skill = m_rig.Load(Skill.enSkillType.Missile, SkillRig.Xml("CDTime=1", "<Behavior type=\"SkillNope\" />"));
        Assert.Contains("SkillNope", skill.LoadError, StringComparison.Ordinal);
        Assert.Contains(log.Errors, e => e.Contains("Skills/Missile.xml", StringComparison.Ordinal));

        // Input and frames on an unloaded skill must neither throw nor move it out of its first
        // state.
        m_rig.Play(skill, "f p f r f");
        Assert.Equal(SkillStateType.SkillStateType_Unknow, skill.State);
    }

    [Fact]
    public void Seeded_mutations_of_a_skill_file_load_or_fail_only_with_a_load_error()
    {
        var source = SampleSkills.Texts[Skill.enSkillType.FireAtWill];
        // The fixed seed gives the same mutations on each run, so a failure can be repeated.
        var random = new System.Random(2512);
        for (var i = 0; i < 2000; i++)
        {
            var chars = source.ToCharArray();
            // Next excludes its upper bound, so one to five characters are replaced; the length of
            // the text stays the same.
            for (var n = random.Next(1, 6); n > 0; n--)
            {
                // The 12 must match the number of characters in the string. Most of them are XML
                // syntax, to hit the parser as well as names and numbers.
                chars[random.Next(chars.Length)] = "<>/=\" aZ9.-!"[random.Next(12)];
            }

            var skill = new NewSkill(Skill.enSkillType.FireAtWill);
            try
            {
                // Only SkillLoadException is caught; an exception of another type escapes and
                // fails the test.
                skill.Initialize(m_rig.Context, new string(chars));
            }
            catch (SkillLoadException)
            {
            }

            // Runs after a failed load too, so Clear must cope with a skill that was only partly
            // set up.
            skill.Clear();
        }
    }

    /// <summary>
    /// The sent bytes are cut off only when the received data starts with all of them: 01 02 07 08
    /// leaves 07 08. Where the start differs or the answer is shorter, as with 01 09 07 or 01, the
    /// whole answer is kept. An exact echo leaves an empty array, while no answer stays null.
    /// </summary>
    [Theory]
    [InlineData("01 02", "01 02 07 08", "07 08")]
    [InlineData("01 02", "01 09 07", "01 09 07")]
    [InlineData("01 02", "01", "01")]
    [InlineData(null, "01 02", "01 02")]
    [InlineData("01 02", "01 02", "")]
    [InlineData("01", null, null)]
    public void The_trees_see_only_what_the_server_appended_to_the_echoed_release_data(string? sent, string? received, string? seen)
    {
        // Keeps null and empty apart, since the expected results differ between them.
        static byte[]? Bytes(string? hex) => hex == null ? null : hex.Length == 0 ? [] : Convert.FromHexString(hex.Replace(" ", string.Empty, StringComparison.Ordinal));
        Assert.Equal(Bytes(seen), SkillsManager.OwnPart(Bytes(sent), Bytes(received)));
    }

    [Fact]
    public void A_role_list_keeps_empty_places_for_server_side_types_and_refuses_a_repeat()
    {
        var manager = new SkillsManager();
        // 10005 gets no skill object, but its place stays, so the later skills keep the indexes of
        // the role list.
        manager.CreateSkills(m_rig.Hero, [1, 10005, 2, 10]);
        Assert.Equal(4, manager.SkillCount);
        Assert.Null(manager.m_skillList[1]);
        Assert.Null(manager.GetSkillCDPercent(1));
        // An index past the end is answered with null, just like an empty place.
        Assert.Null(manager.GetSkillCDPercent(9));
        // These four calls walk a list with a null in it and must not throw.
        manager.Update(0.5f);
        manager.Stop();
        manager.CharacterDead();
        manager.Clear();

        Assert.Throws<InvalidOperationException>(() => new SkillsManager().CreateSkills(m_rig.Hero, [2, 2]));
    }
}
