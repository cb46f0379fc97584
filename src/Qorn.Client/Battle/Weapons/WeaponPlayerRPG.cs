using System.Numerics;
using Qorn.Engine;

namespace Qorn.Battle;

/// <summary>
/// A rocket weapon: its blast reach is a value of the character that fires it, and its report lists the enemies
/// the blast does not reach, either because something stands between or because they are beyond that reach.
/// </summary>
public class WeaponPlayerRPG : WeaponPlayerShootWeapon
{
    /// <summary>The height above an enemy's feet that a blast must see to reach it.</summary>
    public const float BodyPointHeight = 1f;

    private readonly List<uint> m_enemyIds = [];

    /// <summary>The enemies a blast at <paramref name="centerPosition"/> cannot reach, in the order they were met.</summary>
    public List<uint> GetEliminatedObjs(Vector3 centerPosition)
    {
        var result = new List<uint>();
        var reach = owner?.Context.CharacterData?.GetMaxExplodeRadius() ?? float.PositiveInfinity;
        if (reach <= 0f)
        {
            reach = float.PositiveInfinity;
        }

        foreach (var (id, body) in EnemyBodies())
        {
            var point = body.Position + new Vector3(0f, BodyPointHeight, 0f);
            var distance = Vector3.Distance(centerPosition, point);
            if (distance > reach)
            {
                result.Add(id);
                continue;
            }

            if (!CheckRaycast(centerPosition, point - centerPosition, distance, PhysicsLayer.LayerMasks_BlockAttack, out var blocker) || blocker == null)
            {
                continue;
            }

            if (UniqueIdScript.IdOf(blocker) != id)
            {
                result.Add(id);
            }
        }

        return result;
    }

    /// <summary>
    /// The enemy heroes and their bodies: the battle's enemy list when a battle runs, else every unique object on
    /// the enemy players' layer.
    /// </summary>
    private IEnumerable<(uint Id, Transform Body)> EnemyBodies()
    {
        m_enemyIds.Clear();
        if (QORN.QORNGameManager.Instance.GetCurrentModel()?.GetGameObjectContainer() is { } container)
        {
            foreach (var item in container.GetEnemyGameObjectItemList(GameObjectContainer.kPlayer))
            {
                m_enemyIds.Add(item.uniqueObjId);
            }
        }

        foreach (var script in SceneObject.FindAllOfType<UniqueIdScript>())
        {
            var enemy = m_enemyIds.Count > 0 ? m_enemyIds.Contains(script.Id) : script.SceneObject.Layer == PhysicsLayer.EnemyPlayer;
            if (enemy && script.Id != 0 && script.Id != owner?.Context.PlayerUniqueId)
            {
                yield return (script.Id, script.Transform);
            }
        }
    }
}
