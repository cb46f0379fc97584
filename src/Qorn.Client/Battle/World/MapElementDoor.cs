using System.Numerics;

namespace Qorn.Battle;

/// <summary>
/// The doors of a stronghold's model: told 0 they slide open by <see cref="openOffset"/>, told 1 they close,
/// over <see cref="travelTime"/> seconds. The doors are the objects below it whose names begin with "Door".
/// </summary>
public sealed class MapElementDoor : Behaviour, IIntChangeHandler
{
    public const string DoorPrefix = "Door";

    public Vector3 openOffset = new(0f, -3f, 0f);
    public float travelTime = 1f;

    private readonly List<(Transform Door, Vector3 Closed)> m_doors = [];
    private float m_open;
    private float m_target;

    /// <summary>How far open the doors stand, 0 closed to 1 open.</summary>
    public float Opening => m_open;

    protected override void Awake()
    {
        foreach (var t in SceneObject.GetComponentsInChildren<Transform>(true))
        {
            if (t.Name.StartsWith(DoorPrefix, StringComparison.Ordinal))
            {
                m_doors.Add((t, t.LocalPosition));
            }
        }
    }

    public void OnIntChange(int i) => m_target = i == 0 ? 1f : 0f;

    protected override void Update()
    {
        if (m_open == m_target)
        {
            return;
        }

        var step = travelTime <= 0f ? 1f : EngineTime.DeltaTime / travelTime;
        m_open = m_open < m_target ? Math.Min(m_target, m_open + step) : Math.Max(m_target, m_open - step);
        foreach (var (door, closed) in m_doors)
        {
            door.LocalPosition = closed + (openOffset * m_open);
        }
    }
}
