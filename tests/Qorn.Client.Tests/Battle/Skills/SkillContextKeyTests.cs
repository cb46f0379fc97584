/*
 * Tests how skill nodes share values through a Context. A node turns the names in its XML into
 * keys when parsed and looks up the values at each tick, so parsing can come before the values
 * exist. Values from skill files are text, while reserved ones such as the shot counter have types
 * of their own. Reading a reserved value stored under another type throws
 * InvalidOperationException with the key's name in quotes, and the tests check for that name.
 */
using System.Xml;
using BehaviorTree;
using QORN;
using Qorn.Battle;
using VelmoraGame.Context;

namespace Qorn.Client.Tests.Battle.Skills;

/// <summary>
/// The skill's blackboard through its keys: the values a skill file names are found by keys made when the nodes
/// load, and a value of another type than its key's fails where it is first used instead of reading as a default.
/// </summary>
public sealed class SkillContextKeyTests : IDisposable
{
    /// <summary>
    /// Text keys made here reach what the nodes stored, since a value is found by the key's name
    /// and not by the key object.
    /// </summary>
    private static readonly ContextKey<string?> Duration = new("Duration");
    private static readonly ContextKey<string?> Left = new("left");
    private static readonly ContextKey<string?> Reached = new("reached");

    private readonly SkillRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    private static Behavior Parse(string xml, Context context)
    {
        var document = new XmlDocument();
        document.LoadXml(xml);
        var element = document.DocumentElement!;
        return NewSkillFactory.ParseSkillNode(element.Name, element, context);
    }

    [Fact]
    public void Nodes_use_the_values_their_xml_names_and_see_what_was_stored_there_since_they_loaded()
    {
        // Loaded before any value exists: the names become keys, and each tick reads what is under them then.
        var context = new Context();
        var tree = Parse(
            "<SequenceNode><SkillSetParamBySubAction key=\"left\" param1=\"Duration\" param2=\"1.5\" />" +
            "<SkillCompareSameParamAction param1=\"left\" param2=\"4.5\" /><SkillSetParamAction key=\"reached\" value=\"left\" /></SequenceNode>",
            context);
        SkillAttrToNodeAttr.ReplaceValueByLevelValue(context, "Duration", "6");

        // Traced with Duration "6": left becomes 6 - 1.5 = 4.5, the comparison holds, and the last
        // node copies it to reached.
        Assert.Equal(Status.Success, tree.Tick(context));
        Assert.Equal(("4.5", "4.5"), (context.Get(Left), context.Get(Reached)));

        context.Set(Duration, "8");
        // With "8", left becomes 6.5 and the comparison fails. The sequence stops there, so
        // reached keeps 4.5 from the first tick.
        Assert.Equal(Status.Failure, tree.Tick(context));
        Assert.Equal(("6.5", "4.5"), (context.Get(Left), context.Get(Reached)));
    }

    [Fact]
    public void A_node_whose_xml_names_a_reserved_value_of_another_type_fails_at_its_tick()
    {
        // The shot counter is a number; comparing it as text once quietly failed, as if it held the empty text.
        var context = new Context();
        SkillContextHelper.ResetFireNumber(context);
        // Parsing succeeds because just the name is bound here; the stored type is first met in
        // Tick, which is where the throw is expected.
        var check = Parse("<SkillCheckParamAction key=\"_fireNumber\" value=\"0\" />", context);

        var thrown = Assert.Throws<InvalidOperationException>(() => check.Tick(context));
        Assert.Contains("'_fireNumber'", thrown.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Text_a_skill_file_copies_over_a_reserved_counter_stops_the_skill_where_the_counter_is_read()
    {
        // The first node writes the text "3" over the counter without complaint; the node after it
        // reads the counter as a number and throws, so SkillEndAction is not reached.
        var trees = "<CDReady type=\"SkillSetStateAction\" state=\"Ready\" />" +
            "<Behavior type=\"SequenceNode\"><SkillSetParamAction key=\"_fireNumber\" value=\"3\" />" +
            "<SkillCheckFireNumberUnlessAction number=\"1\" /><SkillEndAction /></Behavior>";
        var skill = m_rig.Load(Skill.enSkillType.Missile, SkillRig.Xml("CDTime=4", trees));

        var thrown = Assert.Throws<InvalidOperationException>(() => m_rig.Play(skill, "f f p f r f"));
        Assert.Contains("'_fireNumber'", thrown.Message, StringComparison.Ordinal);
        // The text is still there, which shows that the read failed and not the write.
        Assert.Equal("3", skill.SkillContext.GetValue("_fireNumber"));
    }

    /// <summary>
    /// Each row holds a reserved key's name, a value of the wrong type and the read that must
    /// reject it. Near types count as wrong too: nothing converts the int 2 to a skill state, or
    /// the double 1.0 to the cool-down's type.
    /// </summary>
    public static TheoryData<string, object, Func<NewSkill, object?>> WrongTypes() => new()
    {
        { SkillContextHelper.SkillStateKey.Name, 2, s => s.State },
        { SkillContextHelper.CurrentCDTimeKey.Name, 1.0, s => SkillContextHelper.GetCurrentCDTime(s.SkillContext) },
        { SkillContextHelper.NetReleaseSkillKey.Name, 1u, s => SkillContextHelper.GetNetReleaseSkill(s.SkillContext) },
        { SkillContextHelper.CharContextTypeKey.Name, "hero", s => SkillContextHelper.GetCharacterContext(s.SkillContext) },
        { SkillContextHelper.ReleaseSkillDataKey.Name, "bytes", s => SkillContextHelper.GetReleaseSkillData(s.SkillContext) },
        { SkillAttributeKeys.SaveCDWithDeath.Name, 1, s => s.SkillContext.Get(SkillAttributeKeys.SaveCDWithDeath) },
    };

    [Theory]
    [MemberData(nameof(WrongTypes))]
    public void A_reserved_value_of_another_type_in_a_loaded_skill_throws_at_its_first_read(string name, object stored, Func<NewSkill, object?> read)
    {
        var skill = m_rig.Load(Skill.enSkillType.Missile, SkillRig.Xml("CDTime=4", SkillRig.PlainTrees));
        // The value is stored by name after loading and outside the Throws call, so the exception
        // can come from the read alone.
        skill.SkillContext.Set(name, stored);

        var thrown = Assert.Throws<InvalidOperationException>(() => read(skill));
        Assert.Contains("'" + name + "'", thrown.Message, StringComparison.Ordinal);
    }
}
