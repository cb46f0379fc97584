namespace Qorn.Battle;

/// <summary>The flags dropped where heroes died, by the dead hero's unique id, each naming its killer.</summary>
public class BattleFlagContainer
{
    private readonly Dictionary<uint, uint> m_killer_by_dead = [];

    public IReadOnlyDictionary<uint, uint> Flags => m_killer_by_dead;

    public void CreateBattleFlag(uint killerUserId, uint deadUserUniqueObjId) => m_killer_by_dead[deadUserUniqueObjId] = killerUserId;

    public void CheckDeleteBattleFlag(uint uniqueObjId) => m_killer_by_dead.Remove(uniqueObjId);

    public void Clear() => m_killer_by_dead.Clear();
}
