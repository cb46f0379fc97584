/*
 * Tests ShowSkill, which plays a skill's Behavior tree once, driven by LoadXml, then Excute, then
 * Update with elapsed seconds. The file's ID decides the skill type: 28 turns the Jump given to
 * the constructor into FireAtWill.
 */
using System.Xml;
using QORN;
using Qorn.Battle;

namespace Qorn.Client.Tests.Battle.Skills;

public sealed class ShowSkillTests : IDisposable
{
    private readonly SkillRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    private static XmlDocument Document(string xml)
    {
        var document = new XmlDocument();
        document.LoadXml(xml);
        return document;
    }

    [Fact]
    public void A_show_runs_the_behavior_tree_once_to_its_end_and_takes_the_id_as_its_type()
    {
        var show = new ShowSkill(Skill.enSkillType.Jump);
        show.LoadXml(Document(SkillRig.Xml("ID=28;CDTime=9", "<Behavior type=\"SkillWaitAction\" duration=\"1\" variation=\"0\" />")));
        Assert.Equal(Skill.enSkillType.FireAtWill, show.m_SkillType);
        Assert.False(show.m_skillContext.Has("CDTime"));

        // Time passed before Excute must not count: this full second starts nothing, and the wait
        // of 1 still needs both later halves, 0.5 + 0.5, to end.
        show.Update(1f);
        Assert.False(show.m_behaviorRoot!.IsRunning);
        show.Excute(m_rig.Context);
        show.Update(0.5f);
        Assert.True(show.m_start);
        show.Update(0.5f);
        Assert.False(show.m_start);
    }

    [Fact]
    public void A_show_without_a_behavior_tree_is_a_load_error()
    {
        var show = new ShowSkill();
        Assert.Throws<SkillLoadException>(() => show.LoadXml(Document(SkillRig.Xml("ID=2", "<Wait type=\"SkillTrueAction\" />"))));
    }
}
