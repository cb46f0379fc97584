/*
 * Keeps one hero's skills in two views of the same objects, a list for access by index and a
 * dictionary for access by type, and passes frame updates, breaks and channel events on to them.
 * CreateSkills must run first: it stores the hero, subscribes to its channel and fills both views.
 * From then on ReceiveMessage turns each event into a call on the one skill it names, while Stop
 * and CharacterDead break every skill. Clear ends the cycle by dropping the subscription and
 * emptying both views.
 */
using QORN;
using Qorn.Core;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>
/// A hero's skills: made from the role's skill list, updated every frame, broken by stun and death, and the
/// one receiver of the skill events on the hero's channel.
/// </summary>
public class SkillsManager
{
    public Character? m_character;
    /// <summary>
    /// Keeps the order of the role's list. A type for which the factory gives no skill still takes
    /// its place as null, so later indexes don't shift.
    /// </summary>
    public readonly List<NewSkill?> m_skillList = [];
    public readonly Dictionary<Skill.enSkillType, NewSkill?> m_skillDict = [];

    /// <summary>
    /// The subscribed channel, or -1 while there is none; Clear needs the same number to
    /// unsubscribe.
    /// </summary>
    private int m_channel = -1;

    public bool Stopped { get; private set; }

    public bool IsCharacterDead { get; private set; }

    public virtual void CreateSkills(Character character, IEnumerable<int> skillTypes)
    {
        ArgumentNullException.ThrowIfNull(skillTypes);
        m_character = character;
        if (character != null)
        {
            m_channel = (int)character.Context.PlayerUniqueId;
            GameEvents.Subscribe<SkillEventEvent>(GameEventDispatcher.Instance, ReceiveMessage, m_channel, 1);
        }

        m_skillList.Clear();
        m_skillDict.Clear();
        foreach (var number in skillTypes)
        {
            var type = (Skill.enSkillType)number;
            // Reserves the key with null before the skill is made, so a repeated type throws
            // without a second skill being created.
            if (!m_skillDict.TryAdd(type, null))
            {
                throw new InvalidOperationException($"The skill {type} is listed twice for one hero.");
            }

            var skill = NewSkillFactory.CreateSkill(type);
            m_skillDict[type] = skill;
            m_skillList.Add(skill);
        }
    }

    public virtual int SkillCount => m_skillList.Count;

    public virtual ISkill? GetSkill(int index) => index >= 0 && index < m_skillList.Count ? m_skillList[index] : null;

    public NewSkill? GetSkillByType(Skill.enSkillType type) => m_skillDict.GetValueOrDefault(type);

    public virtual void Update(float deltaTime)
    {
        // A skill must not add to or empty m_skillList from its Update, as changing a list during
        // foreach throws.
        foreach (var skill in m_skillList)
        {
            skill?.Update(deltaTime);
        }
    }

    public virtual void Stop()
    {
        // Set before the skills break, so code reached from a Break already sees it; it is set
        // even when there is no hero and nothing breaks.
        Stopped = true;
        BreakAll(dead: false);
    }

    public virtual void CharacterDead()
    {
        IsCharacterDead = true;
        BreakAll(dead: true);
    }

    private void BreakAll(bool dead)
    {
        if (m_character == null)
        {
            return;
        }

        foreach (var skill in m_skillList)
        {
            skill?.Break(m_character.Context, dead);
        }
    }

    public virtual void Clear()
    {
        foreach (var skill in m_skillList)
        {
            skill?.Clear();
        }

        // Resetting the channel to -1 makes a second Clear skip the unsubscription.
        if (m_channel >= 0)
        {
            GameEvents.Unsubscribe<SkillEventEvent>(GameEventDispatcher.Instance, ReceiveMessage, m_channel);
            m_channel = -1;
        }

        m_skillList.Clear();
        m_skillDict.Clear();
    }

    public SkillCDData? GetSkillCDPercent(int index)
    {
        if (index < 0 || index >= m_skillList.Count || m_skillList[index] is not { } skill)
        {
            return null;
        }

        var data = skill.GetCdPercent();
        // The common cool-down is zeroed, leaving the caller only the skill's own figures.
        data.m_commonCD = 0f;
        data.m_commonc_cdPercent = 0f;
        return data;
    }

    public void SubSkillCD(GameValueSetType type, float data, string skillName)
    {
        // TryParse also accepts numeric text, even for values outside the enum, so IsDefined must
        // reject those. A valid type the hero doesn't have passes and then does nothing.
        if (!Enum.TryParse<Skill.enSkillType>(skillName, ignoreCase: false, out var skillType) || !Enum.IsDefined(skillType))
        {
            throw new ArgumentException($"\"{skillName}\" is no skill type.", nameof(skillName));
        }

        GetSkillByType(skillType)?.SubCD(type, data);
    }

    public void ReceiveMessage(GameEvent evt)
    {
        if (!SkillEventEvent.TryRead(evt, out var step))
        {
            return;
        }

        switch (step.Operation)
        {
            case SkillEventEvent.ReleaseAnswer when step.Answer is { } answer:
                OnServerAnswer(answer);
                break;
            // Plain steps carry neither an answer nor a reduction; a step matching no case is
            // dropped. Operations 3 and 4 both release, differing only in the success flag, and 5
            // reaches the default branch.
            case >= 1 and <= 5 when step is { Answer: null, SubCd: null }:
                var skillType = (Skill.enSkillType)step.SkillType;
                switch (step.Operation)
                {
                    case 1:
                        PushDownSkill(skillType);
                        break;
                    case 2:
                        CheckSkill(skillType);
                        break;
                    case 3:
                        ReleaseSkill(skillType, true);
                        break;
                    case 4:
                        ReleaseSkill(skillType, false);
                        break;
                    default:
                        StopSkill(skillType);
                        break;
                }

                break;
            case SkillEventEvent.CoolDownReduction when step.SubCd is { } sub:
                // The float divisor keeps the fraction: 1500 becomes 1.5, where integer division
                // would give 1.
                GetSkillByType((Skill.enSkillType)sub.m_cmd.m_skill_id)?.SubCD(GameValueSetType.ExtraBasic, sub.m_cmd.m_sub_time / 1000f);
                break;
        }
    }

    public void PushDownSkill(Skill.enSkillType type) => GetSkillByType(type)?.OnPushDownSkill();

    public void CheckSkill(Skill.enSkillType type) => GetSkillByType(type)?.OnCheckSkill();

    public void ReleaseSkill(Skill.enSkillType type, bool success) => GetSkillByType(type)?.OnReleaseSkill(success);

    public void StopSkill(Skill.enSkillType type) => GetSkillByType(type)?.OnSkillEnd();

    private void OnServerAnswer(NotifyUserReleaseSkillSignal answer)
    {
        if (GetSkillByType(answer.m_skill_id) is not { } skill)
        {
            return;
        }

        var context = skill.SkillContext;
        SkillContextHelper.SetNetReleaseSkill(context, answer.m_vaild != 0 ? 1 : 0);
        SkillContextHelper.SetSkillReleaseUniqueID(context, answer.m_unique_id_list);
        // The data stored in the context is read as the sent part before the trimmed answer
        // replaces it.
        SkillContextHelper.SetReceiveReleaseSkillData(context, OwnPart(SkillContextHelper.GetReleaseSkillData(context), answer.m_data));
    }

    /// <summary>The server echoes what the client sent and appends its own; the trees read only the appended part.</summary>
    public static byte[]? OwnPart(byte[]? sent, byte[]? received)
    {
        // Sent [1, 2] and received [1, 2, 9] give [9]; an exact echo gives an empty array, not
        // null. Without the full sent prefix the received array is returned whole.
        if (sent == null || received == null || received.Length < sent.Length || !received.AsSpan(0, sent.Length).SequenceEqual(sent))
        {
            return received;
        }

        return received[sent.Length..];
    }
}
