using System.Numerics;

namespace Qorn.Battle;

/// <summary>
/// The vectors that callers added to a sum, each under the id it was given, so each caller can take back exactly
/// its own share. Ids count up from 0 and are never reused, not even after <see cref="Clear"/>. Kept as plain
/// vectors in one dictionary: walking replaces its contribution every frame, and that must not allocate.
/// </summary>
internal sealed class VectorContributions
{
    private readonly Dictionary<long, Vector3> m_vectors = [];
    private long m_nextId;

    public int Count => m_vectors.Count;

    public long Add(Vector3 vector)
    {
        var id = m_nextId++;
        m_vectors.Add(id, vector);
        return id;
    }

    /// <summary>The vector the id was given for, forgotten now; false for an id that is not (or no longer) held.</summary>
    public bool TryTake(long id, out Vector3 vector) => m_vectors.Remove(id, out vector);

    public bool Contains(long id) => m_vectors.ContainsKey(id);

    public void Clear() => m_vectors.Clear();
}
