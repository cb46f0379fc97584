using QORN;

namespace Qorn.Battle;

/// <summary>
/// Ends a deployed item that only the battle server would end (a wall, a field, a core) after its time when there
/// is no server: in an offline battle nobody else reports its death, and it would stand for good.
/// </summary>
public sealed class EnergyOfflineEnd : Behaviour
{
    private Action? m_end;

    /// <summary>The seconds left before the item ends.</summary>
    public float Left { get; private set; }

    /// <summary>Ends the item after <paramref name="seconds"/> offline; online, or without a time, it is left to the server.</summary>
    public static void Arm(SceneObject obj, float seconds, Action end)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(end);
        if (SkillEvents.IsOnline || !(seconds > 0f) || !float.IsFinite(seconds))
        {
            return;
        }

        var timer = obj.GetComponent<EnergyOfflineEnd>() ?? obj.AddComponent<EnergyOfflineEnd>();
        timer.Left = seconds;
        timer.m_end = end;
    }

    protected override void Update()
    {
        if (m_end == null)
        {
            return;
        }

        Left -= EngineTime.DeltaTime;
        if (Left <= 0f)
        {
            var end = m_end;
            m_end = null;
            end();
        }
    }
}
