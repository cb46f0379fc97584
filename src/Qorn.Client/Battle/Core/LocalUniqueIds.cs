using Qorn.Core;

namespace Qorn.Battle;

/// <summary>
/// The unique ids the client invents itself, for battles without a server. The servers hand out ids from
/// 1000 up, so these stay below; and since every client derives the ids of a hero's shield, aircraft and
/// drone as the hero's id plus 5, 6 and 10, only ids whose remainder by 16 is 0 to 4 are handed out: such an
/// id plus 5, 6 or 10 has a remainder of 5 to 14 and is never another invented id. Ids still mounted in the
/// unique-id map are skipped when the range comes round again.
/// </summary>
public class LocalUniqueIds : SingletonNeedReset<LocalUniqueIds>
{
    public const uint Limit = 1000;
    private const uint Block = 16;
    private const uint UsableInBlock = 5;

    private uint m_next = 1;

    public static bool IsLocalId(uint id) => id != 0 && id < Limit && id % Block < UsableInBlock;

    public uint Next()
    {
        var mounted = GameUniqueIDControl.Instance;
        for (var tries = 0u; tries < Limit; tries++)
        {
            var id = m_next;
            m_next = Following(id);
            if (!mounted.ContainsUniqueID(id))
            {
                return id;
            }
        }

        throw new InvalidOperationException("Every local unique id is in use.");
    }

    public override void Reset() => m_next = 1;

    private static uint Following(uint id)
    {
        do
        {
            id = id + 1 >= Limit ? 1 : id + 1;
        }
        while (!IsLocalId(id));

        return id;
    }
}
