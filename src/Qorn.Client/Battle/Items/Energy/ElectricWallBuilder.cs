using System.Numerics;
using QORN;

namespace Qorn.Battle;

/// <summary>
/// The standing wall, as the owner's skill and every other client's copy build it: a bare actor named
/// "ElectricWall" on the terrain layer, so shots and heroes stop at it, bound to its unique id, with a solid box
/// of the segments side by side, a hit proxy 0.2 larger around it, the plane blasts test against, the segment
/// effects, the hooks for the server's death and delete reports, its owner record and its registry entry.
/// </summary>
public static class ElectricWallBuilder
{
    public const string ObjectName = "ElectricWall";

    /// <summary>How much larger than the wall its hit proxy is, in each dimension.</summary>
    public const float HurtMargin = 0.2f;

    public static ElectricWall Build(in ElectricWallShape shape, Vector3 position, Quaternion rotation, uint ownerPlayerId, uint ownerUniqueId)
    {
        var actor = GameActorUtility.CreateEmptyGameActor();
        var obj = actor.SceneObject;
        obj.Name = ObjectName;
        obj.Layer = PhysicsLayer.Terrain;
        var reports = obj.GetComponent<UniqueIdScript>() ?? obj.AddComponent<UniqueIdScript>();
        reports.Id = shape.UniqueId;
        GameUniqueIDControl.Instance.MountGoIDToUniqueID(shape.UniqueId, actor.id);
        EnergyItemEntities.Register(actor);
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;

        var count = Math.Max(0, shape.Count);
        var size = new Vector3(count * shape.Width, shape.Height, shape.Length);
        var centre = new Vector3(0f, shape.Height * 0.5f, 0f);
        CreateCollider.CreateSkillItemAndHurtBoxCollider(obj, size, centre, size + new Vector3(HurtMargin), centre);
        var plane = obj.GetComponent<SkillWallData>() ?? obj.AddComponent<SkillWallData>();
        plane.center_delta = centre;
        plane.width = count * shape.Width;
        plane.height = shape.Height;
        plane.active = true;

        var wall = obj.GetComponent<ElectricWall>() ?? obj.AddComponent<ElectricWall>();
        wall.CreateWallEffect(ownerPlayerId, shape.Effect, shape.DestroyEffect, new Vector3(shape.Width, shape.Height, shape.Length), shape.Delay, count);
        reports.onDead = wall.OnDead;
        reports.onDelete = wall.OnDelete;
        wall.UniqueID = shape.UniqueId;

        var owner = obj.GetComponent<SkillItemOwner>() ?? obj.AddComponent<SkillItemOwner>();
        owner.m_unique_id = shape.UniqueId;
        owner.m_owner_player_id = ownerPlayerId;
        owner.m_owner_unique_id = ownerUniqueId;
        FindOthersByOneObject.Instance.GetGameContainer()?.AddGameObjectItem(ownerPlayerId, shape.UniqueId, GameObjectContainer.ObjectType.Wall);
        return wall;
    }
}

/// <summary>What a wall is made of: its id, its effects, one segment's size, the delay it is given, and how many segments.</summary>
public readonly record struct ElectricWallShape(uint UniqueId, string Effect, string DestroyEffect, float Width, float Height, float Length, float Delay, int Count);
