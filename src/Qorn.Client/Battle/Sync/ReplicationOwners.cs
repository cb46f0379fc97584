using QORN;
using Qorn.Core;

namespace Qorn.Battle;

/// <summary>
/// Which player each replicated object belongs to, as far as this client has seen it created: the objects
/// other clients built through scene commands, and the scene object ids other players play scene effects
/// under. Object messages and scene commands are checked against it.
/// </summary>
public class ReplicationOwners : Singleton<ReplicationOwners>
{
    /// <summary>What a hero mounts or deploys locally takes the hero's id plus one of these.</summary>
    public static readonly uint[] HeroOffsets = [5, 6, 10];

    private readonly Dictionary<uint, uint> m_objects = [];
    private readonly Dictionary<uint, uint> m_scene_ids = [];

    public uint? OwnerOf(uint uniqueId) => m_objects.TryGetValue(uniqueId, out var owner) ? owner : null;

    public void SetOwner(uint uniqueId, uint playerId) => m_objects[uniqueId] = playerId;

    public void Forget(uint uniqueId) => m_objects.Remove(uniqueId);

    public uint? SceneIdOwner(uint sceneObjId) => m_scene_ids.TryGetValue(sceneObjId, out var owner) ? owner : null;

    public void BindSceneId(uint sceneObjId, uint playerId) => m_scene_ids.TryAdd(sceneObjId, playerId);

    public void Clear()
    {
        m_objects.Clear();
        m_scene_ids.Clear();
    }
}
