/*
 * Runs the life of a hero's skill as a state machine whose state, cool-down and input counters
 * live in one shared Context, which is also handed to the behaviour trees. Initialize loads the
 * XML, subscribes to the hero's events and sets the starting cool-down; Update then counts time
 * and ticks the tree of the current state. Excute, Release and Break move the state from outside:
 * Ready, PushDown, PushDownEnd, Using, then back to Unuse, or through a break to Dead and End. The
 * On... methods swap input locks around those steps, and Clear drops the event handlers.
 */
using System.Globalization;
using System.Xml;
using BehaviorTree;
using QORN;
using Qorn.Content;
using Qorn.Core;

namespace Qorn.Battle;

/// <summary>
/// One skill of one hero: a state machine that ticks the tree of its state each frame, counts its
/// cool-down and charges, and follows the skill button. Everything it does comes from its XML.
/// </summary>
public class NewSkill : ISkill
{
    /// <summary>
    /// Release clears pending messages for just these keys; a message stored under another key
    /// would survive into the use of the skill.
    /// </summary>
    private static readonly string[] s_skillKeys = ["skill1", "skill2", "skill3"];

    // What the skill reads, raises and locks through, taken once from the world its hero is made in.
    private readonly GameEventDispatcher m_events = GameEventDispatcher.Instance;
    private readonly DataConfigsManager m_configs = DataConfigsManager.Instance;
    private readonly SkillsDataByCharacterDeath m_kept_over_death = SkillsDataByCharacterDeath.Instance;
    private readonly SkillPushOperate m_push_rows = SkillPushOperate.Instance;
    private readonly SkillCheckOperate m_check_rows = SkillCheckOperate.Instance;
    private readonly SkillReleaseOperate m_release_rows = SkillReleaseOperate.Instance;

    /// <summary>
    /// The same instance is passed when trees are parsed, ticked and stopped, so whatever a node
    /// writes here is seen by this class at its next read.
    /// </summary>
    public readonly Context m_skillContext = new();
    public readonly Skill.enSkillType m_SkillType;
    /// <summary>
    /// Reused by GetCdPercent: the returned object changes with the next call, so a caller that
    /// needs old values must copy them.
    /// </summary>
    public readonly SkillCDData cdData = new();

    // Read from the skill's XML when it loads; the charge count follows the cool-down and the releases.
    public int m_maxNumber { get; private set; } = 1;
    public int m_curNumber { get; private set; }
    public float m_beginCDTime { get; private set; }
    public bool m_saveCDTime { get; private set; }
    /// <summary>
    /// While false, SubCDTime does nothing, for passing time and for reductions alike. A deadly
    /// Break clears it and Initialize sets it again.
    /// </summary>
    public bool m_subCD { get; private set; } = true;
    /// <summary>
    /// Whether Break may interrupt a living hero's skill in the Using state; death interrupts it
    /// regardless.
    /// </summary>
    public bool m_broken { get; private set; } = true;
    public string? m_skill_key { get; private set; }
    public Behavior? m_validateRoot { get; private set; }
    public Behavior? m_pushDownRoot { get; private set; }
    public Behavior? m_pushDownBreakRoot { get; private set; }
    public Behavior? m_behaviorRoot { get; private set; }
    public Behavior? m_waitRoot { get; private set; }
    public Behavior? m_cdReadyRoot { get; private set; }
    public Behavior? m_breakRoot { get; private set; }

    /// <summary>
    /// Set only by Register, after a successful load, so null also tells Clear that the channel
    /// handlers were not added.
    /// </summary>
    private CharacterContext? m_character;
    /// <summary>
    /// The hero's unique id as an event channel, or -1 until Register has run. Subscribing, raising
    /// and unsubscribing must use the same value.
    /// </summary>
    private int m_channel = -1;
    private bool m_readyTimeWarned;

    /// <summary>
    /// The type goes into the context here, before Initialize parses the trees that are given this
    /// context.
    /// </summary>
    public NewSkill(Skill.enSkillType skill_type)
    {
        m_SkillType = skill_type;
        SkillContextHelper.SetSkillType(m_skillContext, (uint)(int)skill_type);
    }

    public Context SkillContext => m_skillContext;

    public Skill.enSkillType SkillType => m_SkillType;

    public int MaxNumber => m_maxNumber;

    public int CurNumber => m_curNumber;

    /// <summary>
    /// Read from the context on each access, so a change made during a tree's tick shows at once.
    /// </summary>
    public SkillStateType State => SkillContextHelper.GetSkillState(m_skillContext);

    /// <summary>Why the skill did not load, or none: a hero whose skill file is broken still plays without it.</summary>
    public string? LoadError { get; private set; }

    /// <summary>The skill's file as the error messages name it.</summary>
    public string FileName => "Skills/" + m_SkillType + ".xml";

    public void Initialize(CharacterContext characterContext)
    {
        ArgumentNullException.ThrowIfNull(characterContext);
        // Skills of other players stop here: they get no trees, no event handlers and no starting
        // cool-down.
        if (characterContext.PlayerId != RunningBattle.LocalPlayerId)
        {
            return;
        }

        string? text = null;
        // A skill without a configured text leaves null, which Load reports as a
        // SkillLoadException and the catch below turns into LoadError.
        m_configs.skillConfigList.TryGetValue(m_SkillType, out text);
        try
        {
            Initialize(characterContext, text);
        }
        catch (SkillLoadException e)
        {
            LoadError = e.Message;
            Log.Error(e.Message);
        }
    }

    /// <summary>Loads the skill from its XML text; a broken text throws and leaves the skill unloaded.</summary>
    public void Initialize(CharacterContext characterContext, string? xmlText)
    {
        ArgumentNullException.ThrowIfNull(characterContext);
        m_kept_over_death.SetCharacterID(characterContext.CharacterId);
        SkillContextHelper.SetCharacterContext(m_skillContext, characterContext);
        // The character must be in the context before loading, since attributes and trees are read
        // against it. Register comes after, so a text that fails to load leaves no handlers
        // behind.
        Load(xmlText);
        Register(characterContext);

        // The starting value is BeginCDTime unless a cool-down was kept over death. With
        // SaveCDWithDeath on, a stored 12.5 starts at 12.5, while a stored 0, or nothing stored
        // and a BeginCDTime of 0, starts at 1 second.
        var begin = m_beginCDTime;
        var saved = false;
        if (m_saveCDTime)
        {
            saved = m_kept_over_death.GetSkillCDTime(m_SkillType, out var stored);
            if (saved)
            {
                begin = stored;
            }

            // A hero that keeps its cool-down over death never comes back with the skill at once.
            begin = Math.Max(begin, 1f);
            m_beginCDTime = Math.Max(m_beginCDTime, 1f);
        }

        SkillContextHelper.SetCurrentCDTime(m_skillContext, begin);

        // A restored cool-down raises no start event. The test is on the exact text "1", whereas
        // m_saveCDTime accepts any non-zero number.
        if (!saved && SaveCDWithDeathText == "1")
        {
            new SkillSetCDEvent(characterContext.CharacterId, (uint)(int)m_SkillType).Raise(m_events);
        }

        m_subCD = true;
    }

    private string? SaveCDWithDeathText => m_skillContext.Get(SkillAttributeKeys.SaveCDWithDeath);

    private void Load(string? xmlText)
    {
        if (string.IsNullOrWhiteSpace(xmlText))
        {
            throw new SkillLoadException($"{FileName}: the skill {m_SkillType} has no XML text.");
        }

        // With no resolver and DTDs prohibited, the parser fetches nothing from outside the text,
        // and a document with a DOCTYPE ends in the XmlException branch below.
        var document = new XmlDocument { XmlResolver = null };
        try
        {
            using var reader = XmlReader.Create(new StringReader(xmlText), new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null });
            document.Load(reader);
        }
        catch (XmlException e)
        {
            throw new SkillLoadException($"{FileName}: not well-formed XML: {e.Message}", e);
        }

        var root = document.DocumentElement;
        if (root == null || root.Name != "Skill")
        {
            throw new SkillLoadException($"{FileName}: the document element must be <Skill>.");
        }

        if (root["Attributes"] is not { } attributes)
        {
            throw new SkillLoadException($"{FileName}: <Skill> has no <Attributes>.");
        }

        // Attributes come before the trees because both go through the same context: a node being
        // parsed can then find the skill's values there.
        ReadAttributes(attributes);
        m_validateRoot = Tree(root, "Validate");
        m_pushDownRoot = Tree(root, "PushDown");
        m_pushDownBreakRoot = Tree(root, "PushDownBreak");
        m_behaviorRoot = Tree(root, "Behavior");
        m_waitRoot = Tree(root, "Wait");
        m_cdReadyRoot = Tree(root, "CDReady");
        m_breakRoot = Tree(root, "Break");
        // Written last, so a load that throws does not reach Unuse, the state from which Update
        // starts the ready cycle.
        SkillContextHelper.SetSkillState(m_skillContext, SkillStateType.SkillStateType_Unuse);
    }

    private void ReadAttributes(XmlElement attributes)
    {
        foreach (XmlNode node in attributes.ChildNodes)
        {
            // Comments and other non-element nodes between the entries are skipped; the element's
            // own name matters only for the error text.
            if (node is not XmlElement element)
            {
                continue;
            }

            var key = element.GetAttribute("key").Trim();
            var value = element.GetAttribute("value").Trim();
            if (key.Length == 0)
            {
                throw new SkillLoadException($"{FileName}: an <{element.Name}> of <Attributes> has no key.");
            }

            // The value must enter the context first, because the cases below read it back by key.
            // A key without a case is only handed to the context.
            SkillAttrToNodeAttr.ReplaceValueByLevelValue(m_skillContext, key, value);
            switch (key)
            {
                case "CDTime":
                    SkillContextHelper.SetMaxCDTime(m_skillContext, SkillAttrToNodeAttr.GetFloatByString(m_skillContext, key));
                    break;
                case "MaxNumber":
                    m_maxNumber = SkillAttrToNodeAttr.GetIntByString(m_skillContext, key);
                    break;
                case "BeginCDTime":
                    m_beginCDTime = SkillAttrToNodeAttr.GetFloatByString(m_skillContext, key);
                    break;
                case "SaveCDWithDeath":
                    // Any non-zero number counts as true: "1" and "0.5" switch it on, "0" switches
                    // it off.
                    m_saveCDTime = SkillAttrToNodeAttr.GetFloatByString(m_skillContext, key) != 0f;
                    break;
                case "Broken":
                    m_broken = SkillAttrToNodeAttr.GetFloatByString(m_skillContext, key) != 0f;
                    break;
            }
        }
    }

    private Behavior? Tree(XmlElement root, string name)
    {
        // A missing section is allowed and gives null; Update decides for each state what having
        // no tree means.
        if (root[name] is not { } element)
        {
            return null;
        }

        try
        {
            // The node type comes from the "type" attribute, since the element's name only tells
            // which section it is. Both kinds of parse error are rewrapped with file and section,
            // as Initialize catches only SkillLoadException.
            return NewSkillFactory.ParseSkillNode(element.GetAttribute("type").Trim(), element, m_skillContext);
        }
        catch (BehaviorTreeLoadException e)
        {
            throw new SkillLoadException($"{FileName}: in <{name}>: {e.Message}", e);
        }
        catch (FormatException e)
        {
            throw new SkillLoadException($"{FileName}: in <{name}>: {e.Message}", e);
        }
    }

    private void Register(CharacterContext character)
    {
        m_character = character;
        m_channel = (int)character.PlayerUniqueId;
        GameEvents.Subscribe<AttackOnceEvent>(m_events, ReceiveFireMessage, m_channel, 1);
        m_events.AddGameEventHandlerByType((int)GameEventType.SkillReleaseMsg, ReceiveSkillMessage, m_channel, 1);
        // Subscribed without a channel, unlike the two above, so Clear must remove it without one
        // too.
        GameEvents.Subscribe<PlayerReloadOnceEvent>(m_events, ReceiveReloadMessage);
    }

    public void Clear()
    {
        // Without a registered character m_channel is still -1 and there is no channel handler to
        // remove.
        if (m_character != null)
        {
            GameEvents.Unsubscribe<AttackOnceEvent>(m_events, ReceiveFireMessage, m_channel);
            m_events.RemoveGameEventHandlerByType((int)GameEventType.SkillReleaseMsg, ReceiveSkillMessage, m_channel);
        }

        GameEvents.Unsubscribe<PlayerReloadOnceEvent>(m_events, ReceiveReloadMessage);
    }

    public void ReceiveFireMessage(GameEvent evt) => SkillContextHelper.AddOnceFireNumber(m_skillContext);

    public void ReceiveReloadMessage(GameEvent evt) => SkillContextHelper.SetReloadMsg(m_skillContext);

    public void ReceiveSkillMessage(GameEvent evt)
    {
        // An event that cannot be read as a release message is ignored; otherwise its key is noted
        // in the context until Release resets it.
        if (SkillReleaseMsgEvent.TryRead(evt, out var release))
        {
            SkillContextHelper.SetSkillMsg(m_skillContext, release.SkillKey);
        }
    }

    public void Update(float deltaTime)
    {
        var context = m_skillContext;
        // Set before any tick, as the nodes are given only the context and have no other way to
        // the frame time.
        ContextHelper.SetDeltaTime(context, deltaTime);
        // Counting before reading the remainder lets a cool-down that runs out in this frame free
        // the skill in the same frame.
        SubCDTime(deltaTime);
        var remaining = SkillContextHelper.GetCurrentCDTime(context);
        var threshold = ReadyTime();
        // One case runs per call, so a new state acts from the next Update. Without a CDReady
        // tree, a recharged skill goes from Unuse to ReadyAnimation in one call, to Ready in the
        // second, and ticks its Wait tree in the third. PushDownEnd has no case: it waits for
        // Release or Break.
        switch (State)
        {
            case SkillStateType.SkillStateType_ReadyAnimation:
                if (m_cdReadyRoot == null)
                {
                    SetState(SkillStateType.SkillStateType_Ready);
                }
                else
                {
                    // The returned status is not used, so finishing the tree does not by itself
                    // lead to Ready; the state has to be changed through the context.
                    m_cdReadyRoot.Tick(context);
                }

                break;
            case SkillStateType.SkillStateType_Ready:
                m_waitRoot?.Tick(context);
                break;
            case SkillStateType.SkillStateType_PushDown:
                if (m_pushDownRoot == null)
                {
                    SetState(SkillStateType.SkillStateType_PushDownEnd);
                    break;
                }

                // A running tree keeps the state. Failure abandons the press and returns to Unuse;
                // success waits in PushDownEnd for the button to be released.
                switch (m_pushDownRoot.Tick(context))
                {
                    case Status.Failure:
                        SetState(SkillStateType.SkillStateType_Unuse);
                        break;
                    case Status.Success:
                        SetState(SkillStateType.SkillStateType_PushDownEnd);
                        break;
                }

                break;
            case SkillStateType.SkillStateType_PushDownBreak:
                TickBreak(m_pushDownBreakRoot);
                break;
            case SkillStateType.SkillStateType_Using:
                if (m_behaviorRoot?.Tick(context) is Status.Success or Status.Failure)
                {
                    SetState(SkillStateType.SkillStateType_Unuse);
                }

                break;
            case SkillStateType.SkillStateType_Unuse:
                // A stored charge makes the skill ready even while the next one is recharging.
                // Otherwise ReadyTime lets it start early: with 0.5, a remainder of 0.4 is enough.
                if (remaining <= threshold || m_curNumber >= 1)
                {
                    SetState(SkillStateType.SkillStateType_ReadyAnimation);
                }

                break;
            case SkillStateType.SkillStateType_Break:
                TickBreak(m_breakRoot);
                break;
            case SkillStateType.SkillStateType_Dead:
                if (m_saveCDTime)
                {
                    // Stores the remainder that Initialize reads back. Break(dead) has already
                    // stopped the counting, so the time spent in the break tree is not deducted.
                    m_kept_over_death.SetSkillCDTime(m_SkillType, remaining);
                }

                SetState(SkillStateType.SkillStateType_End);
                break;
        }
    }

    private float ReadyTime()
    {
        if (m_skillContext.Get(SkillAttributeKeys.ReadyTime) is not { Length: > 0 } text)
        {
            return 0f;
        }

        // The invariant culture makes "0.5" read the same whatever the device's language.
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }

        // A broken attribute would otherwise stop the hero's frame every frame; say it once and ignore it.
        if (!m_readyTimeWarned)
        {
            m_readyTimeWarned = true;
            Log.Error($"{FileName}: \"ReadyTime\" is not a number: {text}");
        }

        return 0f;
    }

    private void TickBreak(Behavior? tree)
    {
        // A missing tree counts as finished. The hero's present IsDead decides the next state, so
        // a hero that dies during an ordinary break still ends in Dead.
        if (tree == null || tree.Tick(m_skillContext) is Status.Success or Status.Failure)
        {
            SetState(m_character?.IsDead == true ? SkillStateType.SkillStateType_Dead : SkillStateType.SkillStateType_Unuse);
        }
    }

    private void SetState(SkillStateType state) => SkillContextHelper.SetSkillState(m_skillContext, state);

    /// <summary>Counts the cool-down down by passing time or a reduction; a cool-down that runs out stores a charge.</summary>
    public void SubCDTime(float seconds)
    {
        var context = m_skillContext;
        var remaining = SkillContextHelper.GetCurrentCDTime(context);
        // A cool-down already at zero adds no charge, so standing ready does not fill the store.
        if (!m_subCD || remaining <= 0f)
        {
            return;
        }

        remaining -= seconds;
        if (remaining <= 0f)
        {
            // A cool-down set again while every charge is stored (a reset by a buff or the server) runs out
            // without adding one: the count never passes the skill's maximum.
            m_curNumber = Math.Min(m_curNumber + 1, Math.Max(m_maxNumber, 1));
            SkillContextHelper.SetCurrentSaveNumber(context, m_curNumber);
            // The overshoot carries into the next charge: with three charges, a maximum of 10 and
            // 0.25 left, a step of 0.5 stores one charge and leaves 9.75.
            if (m_curNumber < m_maxNumber)
            {
                remaining += SkillContextHelper.GetMaxCDTime(context);
            }
            else
            {
                remaining = 0f;
                // Sent only once the store is full, not for charges in between.
                if (SaveCDWithDeathText == "1")
                {
                    NewSkillFactory.SendSpecialSkillCDData(context, m_SkillType, true);
                }
            }
        }

        SkillContextHelper.SetCurrentCDTime(context, remaining);
    }

    public void SubCD(GameValueSetType type, float value)
    {
        switch (type)
        {
            case GameValueSetType.ExtraBasic:
                SubCDTime(value);
                break;
            case GameValueSetType.PValue:
                // The value is a fraction of the full cool-down, not of what is left: 0.2 with a
                // maximum of 10 takes off 2 seconds.
                SubCDTime(value * SkillContextHelper.GetMaxCDTime(m_skillContext));
                break;
        }
    }

    /// <summary>
    /// Also true during a press or use, so that those states are not refused; Excute makes its own,
    /// stricter test for Ready.
    /// </summary>
    public bool Validate(CharacterContext characterContext) =>
        State is not (SkillStateType.SkillStateType_ReadyAnimation or SkillStateType.SkillStateType_Unuse);

    public void Excute(CharacterContext characterContext)
    {
        if (State != SkillStateType.SkillStateType_Ready)
        {
            return;
        }

        // Leaves Ready before the message is raised, so a handler that calls Excute again is
        // turned away by the check above.
        SetState(SkillStateType.SkillStateType_PushDown);
        // A skill that was never given its key has nothing its trees could match.
        if (m_skill_key != null)
        {
            new SkillReleaseMsgEvent(m_skill_key).Raise(m_events, (uint)m_channel);
        }

        // Update no longer ticks the Wait tree after this, so its running nodes must be ended
        // here.
        m_waitRoot?.Stop(m_skillContext);
    }

    public void Release(CharacterContext characterContext)
    {
        var context = m_skillContext;
        switch (State)
        {
            case SkillStateType.SkillStateType_PushDown:
            case SkillStateType.SkillStateType_PushDownEnd:
                // Shots, clicks, reloads and key messages from before the use, including the one
                // raised by Excute, must not count as input for the Behavior tree.
                SkillContextHelper.ResetClickNumber(context);
                SkillContextHelper.ResetFireNumber(context);
                SkillContextHelper.ResetReloadMsg(context);
                foreach (var key in s_skillKeys)
                {
                    SkillContextHelper.ResetSkillMsg(context, key);
                }

                // The press tree may still be running if the button was released early, and it
                // gets no further tick.
                m_pushDownRoot?.Stop(context);
                SetState(SkillStateType.SkillStateType_Using);
                break;
            case SkillStateType.SkillStateType_Using:
                // Further releases during use only add clicks to the context and leave the state
                // alone.
                SkillContextHelper.AddClickNumber(context);
                break;
        }
    }

    public void Break(CharacterContext characterContext, bool dead)
    {
        if (dead)
        {
            // Freezes the cool-down at its value on death, whatever state the skill is in.
            m_subCD = false;
        }

        switch (State)
        {
            case SkillStateType.SkillStateType_PushDown:
                m_pushDownRoot?.Stop(m_skillContext);
                // Even on death a press goes through its break tree first; TickBreak then picks
                // Dead or Unuse.
                SetState(SkillStateType.SkillStateType_PushDownBreak);
                break;
            case SkillStateType.SkillStateType_PushDownEnd:
                SetState(SkillStateType.SkillStateType_PushDownBreak);
                break;
            case SkillStateType.SkillStateType_Using:
                if (dead || m_broken)
                {
                    m_behaviorRoot?.Stop(m_skillContext);
                    SetState(SkillStateType.SkillStateType_Break);
                }

                break;
            // Outside a press or use a living hero has nothing to interrupt, while a dead one goes
            // straight to Dead.
            default:
                if (dead)
                {
                    SetState(SkillStateType.SkillStateType_Dead);
                }

                break;
        }
    }

    /// <summary>
    /// Must be called before Excute for the press to raise a release message.
    /// </summary>
    public void SetSkillKey(string key) => m_skill_key = key;

    public SkillCDData GetCdPercent()
    {
        var remaining = SkillContextHelper.GetCurrentCDTime(m_skillContext);
        var max = SkillContextHelper.GetMaxCDTime(m_skillContext);
        cdData.m_currentCD = remaining;
        // A skill without a maximum divides by one second rather than by nothing.
        cdData.m_cdPercent = m_curNumber >= 1 ? 0f : Math.Clamp(remaining / (max == 0f ? 1f : max), 0f, 1f);
        cdData.m_left_number = m_curNumber;
        if (m_maxNumber > 1)
        {
            cdData.m_store = true;
        }

        return cdData;
    }

    public void OnPushDownSkill()
    {
        // The previous step's locks are lifted first, while the context still holds their ids;
        // SetOperate then records the new ones.
        ResetLastOperate();
        SetOperate(m_push_rows.GetItemByKeyValue((int)m_SkillType));
    }

    public void OnCheckSkill()
    {
        ResetLastOperate();
        SetOperate(m_check_rows.GetItemByKeyValue((int)m_SkillType));
    }

    public void OnReleaseSkill(bool success)
    {
        // A skill used while ready through its empty cool-down holds no charge; owing one would make the next
        // cool-down restart once more before the skill is ready again.
        m_curNumber = Math.Max(m_curNumber - 1, 0);
        SkillContextHelper.SetCurrentSaveNumber(m_skillContext, m_curNumber);
        ResetLastOperate();
        // The charge is taken either way; an unsuccessful release just leaves the hero without new
        // locks.
        if (success)
        {
            SetOperate(m_release_rows.GetItemByKeyValue((int)m_SkillType));
        }
    }

    public void OnSkillEnd() => ResetLastOperate();

    /// <summary>Puts the row's locks on the hero's inputs and remembers their ids for the next step to lift.</summary>
    public void SetOperate(OperateRuleData? row)
    {
        // With no row for the skill type or no switch to lock, the inputs stay as they are.
        if (row == null || SkillOperate.Switch(m_skillContext) is not { } behaviorSwitch)
        {
            return;
        }

        var ids = SkillContextHelper.GetOperate(m_skillContext) ?? [];
        SkillOperate.AddRow(behaviorSwitch, row, ids, withUncolumned: false);
        // Needed because the list may have been created just above; unless it is stored,
        // ResetLastOperate could not find the ids to lift.
        SkillContextHelper.SetOperate(m_skillContext, ids);
    }

    public void ResetLastOperate() => SkillOperate.ResetLastOperate(m_skillContext);
}
