/*
 * Plays a skill's behaviour tree on its own. LoadXml builds the tree together with a new context,
 * Excute hands over the character and raises the start flag, and Update ticks the tree until it
 * succeeds or fails. The tree and all three methods share one context, so Excute has to follow
 * LoadXml: a later load replaces the context and the character in it.
 */
using System.Globalization;
using System.Xml;
using BehaviorTree;
using QORN;

namespace Qorn.Battle;

/// <summary>Runs only the Behavior tree of a skill file, without states or cool-down: the hero preview's skill show.</summary>
public sealed class ShowSkill
{
    public Behavior? m_behaviorRoot;
    public Context m_skillContext = new();
    public Skill.enSkillType m_SkillType;
    public bool m_start;

    public ShowSkill()
    {
    }

    public ShowSkill(Skill.enSkillType skill_type) => m_SkillType = skill_type;

    public void LoadXml(XmlDocument xmlDoc)
    {
        ArgumentNullException.ThrowIfNull(xmlDoc);
        m_skillContext = new Context();
        SkillContextHelper.SetSkillType(m_skillContext, (uint)(int)m_SkillType);
        var root = xmlDoc.DocumentElement ?? throw new SkillLoadException("A skill show needs a <Skill> document.");
        // Only the skill's id is read: the show has no cool-down and no numbers of its own.
        foreach (var element in root["Attributes"]?.ChildNodes.OfType<XmlElement>() ?? [])
        {
            if (element.GetAttribute("key").Trim() == "ID"
                && int.TryParse(element.GetAttribute("value").Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
            {
                // A missing or unreadable ID keeps the constructor's type; with several, the last
                // readable one wins.
                m_SkillType = (Skill.enSkillType)id;
            }
        }

        var behavior = root["Behavior"] ?? throw new SkillLoadException("A skill show needs a <Behavior> tree.");
        try
        {
            m_behaviorRoot = NewSkillFactory.ParseSkillNode(behavior.GetAttribute("type").Trim(), behavior, m_skillContext);
        }
        catch (BehaviorTreeLoadException e)
        {
            throw new SkillLoadException("Skill show " + m_SkillType + ": in <Behavior>: " + e.Message, e);
        }
    }

    public void Excute(CharacterContext characterContext)
    {
        SkillContextHelper.SetCharacterContext(m_skillContext, characterContext);
        m_start = true;
    }

    public void Update(float deltaTime)
    {
        // Written before the start check, so the context holds the current frame's time even while
        // nothing plays.
        ContextHelper.SetDeltaTime(m_skillContext, deltaTime);
        if (!m_start || m_behaviorRoot == null)
        {
            return;
        }

        // A status other than these two leaves the flag up, so the next Update ticks the tree
        // again.
        switch (m_behaviorRoot.Tick(m_skillContext))
        {
            case Status.Failure:
                m_start = false;
                m_behaviorRoot.Stop(m_skillContext);
                break;
            case Status.Success:
                m_start = false;
                break;
        }
    }
}
