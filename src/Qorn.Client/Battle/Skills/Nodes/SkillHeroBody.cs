using System.Globalization;
using System.Numerics;
using System.Xml;
using BehaviorTree;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>
/// The hero body the movement nodes push around: the scene object the entity registry holds under the hero's
/// instance id and its movement physics (added when missing). Without a registered body the nodes leave
/// everything alone.
/// </summary>
public static class SkillHeroBody
{
    /// <summary>The id of the gravity contribution the set-gravity node made, for the reset to take back.</summary>
    public static readonly ContextKey<long> GravityId = new("GravityID");

    public static SceneObject? Body(Context context) => SkillOwner.SceneObject(context);

    public static GamePhysics? Physics(Context context) => Body(context) is { } body ? GamePhysics.Get(body) : null;

    /// <summary>Adds <paramref name="v"/> in the body's own axes as one contribution and returns its id.</summary>
    public static long AddLocal(GamePhysics physics, Vector3 v)
    {
        var speed = v.Length();
        return physics.AddVelocity(speed > 0f ? v / speed : Vector3.Zero, speed, GamePhysics.SpaceType.Local);
    }

    /// <summary>Drops every velocity contribution, then adds <paramref name="v"/> in the body's own axes.</summary>
    public static long SetLocal(GamePhysics physics, Vector3 v)
    {
        physics.ResetVelocity();
        return AddLocal(physics, v);
    }

    /// <summary>A number attribute read as the file writes it, untrimmed, when the skill loads.</summary>
    public static float UntrimmedNumber(XmlNode node, string name, Context context) =>
        SkillAttrToNodeAttr.GetFloatByString(context, (node as XmlElement)?.GetAttribute(name) ?? string.Empty);

    /// <summary>"x,y,z" as three floats; any other count of parts, or a part that is no number, gives zero.</summary>
    public static Vector3 ParseVector(string text)
    {
        var parts = text.Split(',');
        if (parts.Length != 3)
        {
            return Vector3.Zero;
        }

        var v = new float[3];
        for (var i = 0; i < 3; i++)
        {
            if (!float.TryParse(parts[i].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out v[i]))
            {
                return Vector3.Zero;
            }
        }

        return new Vector3(v[0], v[1], v[2]);
    }

    /// <summary>The ids of a found-item or found-target list; none for anything else.</summary>
    public static IEnumerable<uint> Ids(object? list) =>
        list is IEnumerable<FindTargetInfo> targets ? targets.Select(t => t.selectID) : [];
}
