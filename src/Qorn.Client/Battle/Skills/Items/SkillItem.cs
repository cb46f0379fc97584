using System.Globalization;
using System.Xml;
using QORN;
using Qorn.Core;
using VelmoraGame.Context;
using Timer = Qorn.Core.Timer;

namespace Qorn.Battle;

/// <summary>
/// A skill item whose whole behaviour is its summon configuration: the unit's "States" list the states of its
/// machine, each with the events it runs, and its "Conditions" the flags that move it from state to state. The
/// unit's parameters are copied into the machine's blackboard, where the events read and write them by name.
/// It lives only on the owner's client. Names from the configuration choose only among this game's own state,
/// condition and event types, looked up before anything is built.
/// </summary>
public class SkillItem : Behaviour
{
    /// <summary>
    /// The longest an item lives. Nothing in an item's events ends it, so one that never reaches its end state
    /// would otherwise stay for the rest of the battle.
    /// </summary>
    public const float MaxLifetime = 30f;

    public static readonly ContextKey<uint> UniqueIdKey = new("UniqueId");
    public static readonly ContextKey<bool> HasColliderKey = new("HasCollider");

    public readonly VelmoraGame.FSM.Context m_context = new();

    private readonly TimerModule m_timers = TimerModule.Instance;
    private readonly FindOthersByOneObject m_finder = FindOthersByOneObject.Instance;
    private readonly GameUniqueIDControl m_uniqueIds = GameUniqueIDControl.Instance;
    private readonly List<string> m_timerKeys = [];

    /// <summary>The hero whose skill made it.</summary>
    public Character? Character { get; private set; }

    public VelmoraGame.FSM.FSM? FSM { get; private set; }

    public uint UniqueId => m_context.Get(UniqueIdKey);

    /// <summary>Seconds since the item was made.</summary>
    public float Age { get; private set; }

    public bool Deleted { get; private set; }

    internal void SetCharacter(Character? character) => Character = character;

    public string GetStringParamInContext(string key) =>
        m_context.TryGetValue(key, out var value) ? Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty : key;

    public float GetFloatParamInContext(string key)
    {
        if (m_context.TryGetValue(key, out var value))
        {
            return value switch
            {
                float f => f,
                IConvertible c when TryNumber(c, out var n) => n,
                _ => 0f,
            };
        }

        return float.TryParse(key, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) ? parsed : 0f;
    }

    /// <summary>
    /// Sets the item up from its configuration and enters its first state. A unit that names a state, condition
    /// or event this game does not have, lists a state twice or leads a transition to a state it lacks is a
    /// <see cref="SkillLoadException"/>; nothing of it has run by then.
    /// </summary>
    public void InitSkillItem(uint unique_id, BaseSummonConfig config, int index)
    {
        ArgumentNullException.ThrowIfNull(config);
        FSM = new VelmoraGame.FSM.FSM { Context = m_context };
        m_context.FSM = FSM;
        m_context.Set(SkillItemBaseEvent.SkillItemKey, this);
        m_context.Set(UniqueIdKey, unique_id);
        m_context.Set(SkillItemBaseEvent.ConfigKey, config);
        InitConfigAttribute(config);
        CreateFSM(config);
    }

    /// <summary>
    /// Every parameter goes into the blackboard under its key: a number as a float (the value of the unit's own
    /// key of that spelling when it has one), any other text as it stands; empty values are left out.
    /// </summary>
    public void InitConfigAttribute(BaseSummonConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        foreach (var key in config.GetParamKeys())
        {
            var value = config.GetParamValueByKey(key, string.Empty);
            if (value.Length == 0)
            {
                continue;
            }

            if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var number))
            {
                m_context.SetValue(key, SummonConfigReading.Number(config, value, number));
            }
            else
            {
                m_context.SetValue(key, value);
            }
        }
    }

    public void CreateFSM(BaseSummonConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        if (config.states_node is not { } states || config.conditions_node is not { } conditions)
        {
            throw new SkillLoadException($"The skill item {config.m_type}/{config.m_name} has no \"States\" or no \"Conditions\".");
        }

        CreateStates(ToXml(states));
        CreateCondition(ToXml(conditions));
        FSM!.EnterDefaultState();
    }

    public void CreateStates(XmlNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        foreach (XmlNode child in node.ChildNodes)
        {
            if (child is not XmlElement element)
            {
                continue;
            }

            var state = SkillItemStates.Create(element.Name);
            state.Parse(element);
            FSM!.Default ??= state;
            try
            {
                FSM.AddState(state);
            }
            catch (InvalidOperationException e)
            {
                throw new SkillLoadException($"The skill item lists the state <{element.Name}> twice: {e.Message}");
            }
        }
    }

    public void CreateCondition(XmlNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        foreach (XmlNode child in node.ChildNodes)
        {
            if (child is not XmlElement element)
            {
                continue;
            }

            SkillItemConditions.Create(element.Name).Parse(element, FSM!);
        }
    }

    /// <summary>A timer of the item's that raises the flag <paramref name="conID"/> when it runs out; its key.</summary>
    public string StartTimer(float seconds, string conID)
    {
        var key = m_timers.Add(new Timer(seconds, 0f, null, TimerOverCallback, [conID]));
        m_timerKeys.Add(key);
        return key;
    }

    public void TimerOverCallback(Timer data, float realTime)
    {
        ArgumentNullException.ThrowIfNull(data);
        m_timerKeys.Remove(data.key);
        if (data.extra is not [string flag, ..])
        {
            Log.Error("------------No param in timer:" + data.key);
            return;
        }

        if (flag.Length > 0)
        {
            m_context.SetValue(flag, true);
        }
    }

    /// <summary>The item goes: its timers stop, its id is free again and its body is destroyed.</summary>
    public void Delete()
    {
        if (Deleted)
        {
            return;
        }

        Deleted = true;
        StopTimers();
        var uniqueId = UniqueId;
        if (uniqueId != 0 && m_uniqueIds.GetByUniqueID(uniqueId) is { } bound && SceneObject.GetComponent<GameActor>() is { } actor && bound.GameObjectID == actor.id)
        {
            m_uniqueIds.RemoveByUniqueID(uniqueId);
        }

        if (SceneObject.GetComponent<GameActor>() is { IsDestroyed: false } body)
        {
            GameActorUtility.DestroyGameActor(body);
        }
        else if (!IsDestroyed)
        {
            SceneObject.Destroy(SceneObject);
        }
    }

    protected override void Update()
    {
        if (Deleted)
        {
            return;
        }

        Age += EngineTime.DeltaTime;
        if (Age >= MaxLifetime)
        {
            Delete();
            return;
        }

        FSM?.Update();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        ArgumentNullException.ThrowIfNull(collision);
        CheckCollisionOther(collision.SceneObject);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.SceneObject.Layer is PhysicsLayer.Terrain or PhysicsLayer.MapItem or PhysicsLayer.StrongholdComrade)
        {
            CheckCollisionOther(other.SceneObject);
        }
    }

    protected override void OnDestroy() => StopTimers();

    /// <summary>What it may hit raises "HasCollider"; damage absorbers do not stop it.</summary>
    private void CheckCollisionOther(SceneObject? other)
    {
        var owner = Character?.Context.PlayerId ?? 0;
        if (m_finder.CheckAttackBeInfluenceByPlayerID(other, owner, out var entry) && entry?.objectType != GameObjectContainer.ObjectType.AborbDamage)
        {
            m_context.Set(HasColliderKey, true);
        }
    }

    private void StopTimers()
    {
        foreach (var key in m_timerKeys)
        {
            m_timers.Remove(key);
        }

        m_timerKeys.Clear();
    }

    private static bool TryNumber(IConvertible value, out float number)
    {
        try
        {
            number = value.ToSingle(CultureInfo.InvariantCulture);
            return true;
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
            number = 0f;
            return false;
        }
    }

    private static XmlElement ToXml(System.Xml.Linq.XElement element)
    {
        var document = new XmlDocument();
        using var reader = element.CreateReader();
        document.Load(reader);
        return document.DocumentElement!;
    }
}
