using System.Numerics;
using System.Xml;
using BehaviorTree;
using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>
/// The preview of a unit that hovers: as the unit preview, but the preview floats "CheckDepth" above the ground
/// below it, may not hover over another unit, and hands its hover point back under "pos" as the place to build.
/// </summary>
public class SkillSuspendedObjectPreviewAction : SkillSummonPreviewAction
{
    /// <summary>The ground a hovering unit measures its height from: walls, strongholds and map items.</summary>
    public const int GroundMask = PhysicsLayer.LayerMasks_SkillItemCreateCheckForEWall;

    /// <summary>Other units, which a hovering unit may not be put over.</summary>
    public const int UnitMask = 1 << PhysicsLayer.SkillItem;

    private SkillNumberAttribute m_checkDepth;

    protected override void ParseMore(XmlNode node) => m_checkDepth = SkillNodeXml.NumberAtTick(node, "CheckDepth");

    protected override bool Fits(Context context, SceneObject preview, Vector3 point, Vector3 towardCamera, float half)
    {
        if (Physics.Raycast(point, towardCamera, half, PlacementMask))
        {
            return false;
        }

        var depth = m_checkDepth.Resolve(context);
        var from = preview.Transform.Position;
        if (Physics.Raycast(from, -Vector3.UnitY, depth, UnitMask))
        {
            return false;
        }

        if (Physics.Raycast(from, -Vector3.UnitY, out var ground, depth, GroundMask))
        {
            preview.Transform.Position = ground.Point + (Vector3.UnitY * depth);
        }

        return RoomAround(preview, half, CheckHeight(context));
    }

    protected override void AfterShown(Context context, ContextKey<object?> pos, SceneObject preview) => context.Set(pos, preview.Transform.Position);
}
