namespace Qorn.Battle;

/// <summary>
/// Who stood inside an area at the last check, and the edges each new check finds: an enter for everyone found
/// who was not inside (in the order found), then a leave for everyone inside who was not found. Someone found
/// twice counts once. The energy core and the electric field report these edges to the battle server.
/// </summary>
public sealed class EnergyAreaPresence
{
    private readonly List<uint> m_check_ids = [];
    private readonly List<uint> m_found = [];

    /// <summary>The ids inside at the last check.</summary>
    public IReadOnlyList<uint> check_ids => m_check_ids;

    public void Clear() => m_check_ids.Clear();

    public void Check(IEnumerable<uint> found, Action<uint> enter, Action<uint> leave)
    {
        ArgumentNullException.ThrowIfNull(found);
        ArgumentNullException.ThrowIfNull(enter);
        ArgumentNullException.ThrowIfNull(leave);
        m_found.Clear();
        foreach (var id in found)
        {
            if (m_found.Contains(id))
            {
                continue;
            }

            if (!m_check_ids.Contains(id))
            {
                enter(id);
            }

            m_found.Add(id);
        }

        foreach (var id in m_check_ids)
        {
            if (!m_found.Contains(id))
            {
                leave(id);
            }
        }

        m_check_ids.Clear();
        m_check_ids.AddRange(m_found);
    }
}
