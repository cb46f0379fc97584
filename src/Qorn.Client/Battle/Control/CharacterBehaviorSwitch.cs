namespace Qorn.Battle;

/// <summary>
/// Decides, per kind of behaviour, whether the local hero may do it now. Skills, buffs and the hero add enable
/// and disable entries with a priority and an optional duration: the highest priority decides, and among equal
/// priorities the newest entry.
/// </summary>
public sealed class CharacterBehaviorSwitch
{
    public enum SwitchType
    {
        None = 0,
        Move = 1,
        Rotate = 2,
        Jump = 3,
        Fire = 4,
        ReloadWeapon = 5,
        ChangeWeapon = 6,
        Skill1 = 7,
        Skill2 = 8,
        Skill3 = 9,
        Fall = 10,
        Land = 11,
        AutoAttack = 12,
    }

    public enum SwitchFunction
    {
        None = 0,
        Enable = 1,
        Disable = 2,
    }

    public sealed class BehaviorSwitchInfo
    {
        public int id;
        public short priority;
        public float startTime;
        public float duration;
        public SwitchFunction function;
    }

    public int idCounter;

    public Dictionary<SwitchType, List<BehaviorSwitchInfo>> infoDic = [];

    public void Init() => Reset();

    public void Reset()
    {
        infoDic = [];
        idCounter = 0;
    }

    public int NewId() => ++idCounter;

    public int Add(SwitchType type, SwitchFunction function, short priority, float duration)
    {
        var info = new BehaviorSwitchInfo
        {
            id = NewId(),
            function = function,
            priority = priority,
            duration = duration,
            startTime = EngineTime.Time,
        };
        if (!infoDic.TryGetValue(type, out var list))
        {
            list = [];
            infoDic.Add(type, list);
        }

        list.Add(info);
        return info.id;
    }

    public void Remove(int id)
    {
        foreach (var list in infoDic.Values)
        {
            if (list.RemoveAll(info => info.id == id) > 0)
            {
                return;
            }
        }
    }

    public void Remove(SwitchType switchType, SwitchFunction function)
    {
        if (infoDic.TryGetValue(switchType, out var list))
        {
            list.RemoveAll(info => info.function == function);
        }
    }

    /// <summary>Expires timed entries; an entry that ran out this frame still counted for this frame's checks.</summary>
    public void Update()
    {
        var now = EngineTime.Time;
        foreach (var list in infoDic.Values)
        {
            for (var i = list.Count - 1; i >= 0; i--)
            {
                var info = list[i];
                if (info.priority >= 0 && info.duration > 0f && now - info.startTime >= info.duration)
                {
                    info.priority = -1;
                }

                if (info.priority < 0)
                {
                    list.RemoveAt(i);
                }
            }
        }
    }

    public bool IsSwitchDisable(SwitchType type)
    {
        if (!infoDic.TryGetValue(type, out var list) || list.Count == 0)
        {
            return false;
        }

        BehaviorSwitchInfo? top = null;
        foreach (var info in list)
        {
            // Later entries of the same priority replace earlier ones: the newest decides.
            if (top == null || info.priority >= top.priority)
            {
                top = info;
            }
        }

        return top!.function == SwitchFunction.Disable;
    }
}
