namespace Qorn.Battle;

/// <summary>A battle object's unique id beside the instance id of its body.</summary>
public sealed class GameUniqueID
{
    private readonly uint m_unique_id;
    private readonly string m_go_id;

    public GameUniqueID(uint uniqueId, string goId)
    {
        m_unique_id = uniqueId;
        m_go_id = goId ?? throw new ArgumentNullException(nameof(goId));
    }

    public uint UniqueID => m_unique_id;

    public string GameObjectID => m_go_id;
}
