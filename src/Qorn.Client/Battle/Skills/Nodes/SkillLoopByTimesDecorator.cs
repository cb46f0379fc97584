/*
 * Ticks its child once per update and counts a pass whenever the child stops running, whether it
 * succeeded or failed. Both limits are resolved at start, so later blackboard changes wait for the
 * next start.
 */
using System.Xml;
using BehaviorTree;

namespace Qorn.Battle;

/// <summary>Repeats its child until a number of passes or of seconds; the time is only looked at when a pass ends.</summary>
public class SkillLoopByTimesDecorator : SkillLoopDecorator
{
    private SkillNumberAttribute m_maxTimesText;
    private SkillNumberAttribute m_maxSecondsText;
    private float m_maxTimes;
    private float m_maxSeconds;
    private int m_passes;
    private float m_seconds;

    public override void Parse(XmlNode node, Context context)
    {
        base.Parse(node, context);
        m_maxTimesText = SkillNodeXml.NumberAtTick(node, "maxTimes");
        m_maxSecondsText = SkillNodeXml.NumberAtTick(node, "maxSeconds");
    }

    public override void OnInitialize(Context context)
    {
        m_passes = 0;
        m_seconds = 0f;
        m_maxTimes = m_maxTimesText.Resolve(context);
        m_maxSeconds = m_maxSecondsText.Resolve(context);
    }

    public override Status OnUpdate(Context context)
    {
        var status = TickChild(context);
        m_seconds += ContextHelper.GetDeltaTime(context);
        if (status == Status.Running)
        {
            return Status.Running;
        }

        m_passes++;
        // A limit of zero or less is off; 2.5 ends after the third pass.
        if (m_maxTimes > 0f && m_passes >= m_maxTimes)
        {
            return Status.Success;
        }

        // With maxSeconds 1 and passes of 0.4 s, the loop ends after the third pass, at 1.2 s.
        // With both limits off it keeps running.
        return m_maxSeconds > 0f && m_seconds >= m_maxSeconds ? Status.Success : Status.Running;
    }
}
