using QORN;
using System.Numerics;
using System.Xml;
using BehaviorTree;

namespace Qorn.Battle;

/// <summary>
/// Four rays from a frame's position, each turned at random within the pitch and yaw half-angles; where a ray
/// meets the scene the effect plays, facing into the surface, at the scene-wide root and on the other clients.
/// </summary>
public readonly struct SkillEffectSpray
{
    public const int Rays = 4;

    private readonly string m_effectName;

    // The sector's numbers; its least distance is read with them and plays no part in a spray.
    private readonly SkillSectorFind m_sector;

    private SkillEffectSpray(XmlNode node)
    {
        m_effectName = SkillNodeXml.Attr(node, "effectName");
        m_sector = SkillSectorFind.Parse(node);
    }

    public static SkillEffectSpray Parse(XmlNode node) => new(node);

    public void Play(Context context, Transform frame)
    {
        if (m_effectName.Length == 0)
        {
            return;
        }

        var pitch = m_sector.Pitch(context);
        var yaw = m_sector.Yaw(context);
        var maxDistance = m_sector.Max(context);
        var root = SkillEffectRoot.Sync();
        for (var i = 0; i < Rays; i++)
        {
            var p = SkillRandom.Between(-pitch, pitch);
            var y = SkillRandom.Between(-yaw, yaw);
            var direction = Turned(frame, new Vector3(p, 0f, 0f)) + Turned(frame, new Vector3(0f, y, 0f));
            if (Physics.Raycast(frame.Position, direction, out var hit, maxDistance, PhysicsLayer.LayerMasks_AllInScene) && root != null)
            {
                root.SyncPlayEffect(true, m_effectName, hit.Point, Rotations.ToEuler(Rotations.LookRotation(-hit.Normal)));
            }
        }
    }

    // The frame's forward axis turned about its own axes by the Euler angles given.
    private static Vector3 Turned(Transform frame, Vector3 euler) => frame.TransformDirection(Vector3.Transform(Vector3.UnitZ, Rotations.FromEuler(euler)));
}
