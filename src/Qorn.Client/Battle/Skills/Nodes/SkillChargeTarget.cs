using System.Numerics;

namespace Qorn.Battle;

/// <summary>What the homing charges ask of their target: that it is a live object of the battle, and where it stands.</summary>
public static class SkillChargeTarget
{
    /// <summary>The target's body when the battle still has it and it is not skipped by <paramref name="abnormal"/>.</summary>
    public static SceneObject? Find(FindOthersByOneObject targets, uint id, int abnormal)
    {
        if (id == 0 || targets.GetGameItemByUniqueID(id) is not { } item || targets.GetItemGameObject(id) is not { } body)
        {
            return null;
        }

        return targets.CheckAbnormal(item, abnormal) ? null : body;
    }

    /// <summary>Turns the hero to look at the target across the ground, keeping its own height.</summary>
    public static void Face(SceneObject hero, Vector3 target)
    {
        var at = hero.Transform.Position;
        var flat = new Vector3(target.X, at.Y, target.Z);
        if (Vector3.DistanceSquared(flat, at) > 0f)
        {
            hero.Transform.LookAt(flat);
        }
    }

    /// <summary>The distance between two points across the ground (x and z only).</summary>
    public static float Across(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
