using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>Ends the buffs an offline battle started, when their time runs out.</summary>
public class GameBuffTimer : Behaviour
{
    public const string ObjectName = "BuffTimerObject";

    public readonly List<NotifyBuffSignal> m_buff_list = [];

    /// <summary>The timer of the running world, made with its object when there is none.</summary>
    public static GameBuffTimer Find()
    {
        var holder = SceneObject.Find(ObjectName) ?? new SceneObject(ObjectName);
        return holder.GetComponent<GameBuffTimer>() ?? holder.AddComponent<GameBuffTimer>();
    }

    public void AddBuff(NotifyBuffSignal signal)
    {
        ArgumentNullException.ThrowIfNull(signal);
        m_buff_list.Add(signal);
    }

    protected override void Update() => Tick(EngineTime.DeltaTime);

    /// <summary>Several buffs may end in one frame; they end in the order they started.</summary>
    public void Tick(float deltaTime)
    {
        List<NotifyBuffSignal>? ended = null;
        for (var i = 0; i < m_buff_list.Count;)
        {
            var signal = m_buff_list[i];
            if (signal.m_buff_data is not { } data)
            {
                m_buff_list.RemoveAt(i);
                continue;
            }

            data.m_remain_time -= deltaTime;
            if (data.m_remain_time > 0f)
            {
                i++;
                continue;
            }

            m_buff_list.RemoveAt(i);
            (ended ??= []).Add(signal);
        }

        foreach (var signal in ended ?? [])
        {
            BuffRoute.Deliver(new NotifyBuffSignal { m_obj_id = signal.m_obj_id, m_buff_type = signal.m_buff_type, m_buff_id = signal.m_buff_id });
        }
    }
}
