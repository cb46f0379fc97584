using Qorn.Core;

namespace Qorn.Battle;

/// <summary>Ids of the buffs an offline battle starts itself: 1, 2, 3, ... within a battle.</summary>
public class GameBuffUniqueID : SingletonNeedReset<GameBuffUniqueID>
{
    public uint m_index;

    public uint GetIndex() => ++m_index;

    public override void Reset() => m_index = 0;
}
