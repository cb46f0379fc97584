using System.Numerics;
using ModuleSDK;
using QORN;
using Qorn.Battle;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Tools;

/// <summary>
/// Something to aim at in the offline preview: heroes of enemy players, made as the battle server would make other
/// players' heroes (one hero a player), then stood still a little ahead of the local hero, side by side, facing it.
/// Nobody drives them, so they stand where they are put.
/// </summary>
public sealed class PreviewTrainingDummies
{
    /// <summary>The room id of the first dummy's player, the others' counting up; in no group of the room, so on the other side.</summary>
    public const uint DummyPlayerId = 900;

    /// <summary>How far ahead of the local hero the dummies stand, and how far apart.</summary>
    public const float Ahead = 12f;
    public const float Apart = 4f;

    private readonly List<uint> m_ids = [];
    private readonly HashSet<uint> m_placed = [];

    /// <summary>Every dummy made and stood in its place.</summary>
    public bool Placed => m_ids.Count > 0 && m_placed.Count == m_ids.Count;

    public IReadOnlyList<uint> UniqueIds => m_ids;

    /// <summary>The creation of each dummy, as the battle server would send it, with a unique id the client invents.</summary>
    public IReadOnlyList<Signal> Create(Role.RoleType role, int count)
    {
        var signals = new List<Signal>();
        for (var i = 0; i < count; i++)
        {
            var id = LocalUniqueIds.Instance.Next();
            m_ids.Add(id);
            signals.Add(new NotifyCreateHeroSignal { m_who = DummyPlayerId + (uint)i, m_hero_id = (uint)role, m_obj_id = id });
        }

        return signals;
    }

    /// <summary>Stands every dummy made so far that is not in place yet; answers whether all are.</summary>
    public bool Place(QORNGameModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        if (model.LocalPlayerActor?.Character?.Context.gameActor is not { } local)
        {
            return false;
        }

        var from = local.Transform;
        for (var i = 0; i < m_ids.Count; i++)
        {
            if (m_placed.Contains(m_ids[i]) || model.GetCharacterByUniqueId(m_ids[i])?.Context.gameActor is not { } dummy)
            {
                continue;
            }

            var side = (i - ((m_ids.Count - 1) / 2f)) * Apart;
            var spot = from.Position + (from.Forward * Ahead) + (from.Right * side);
            dummy.Transform.Position = OnGround(spot);
            dummy.Transform.Rotation = Rotations.LookRotation(from.Position - spot with { Y = from.Position.Y });
            m_placed.Add(m_ids[i]);
        }

        Physics.SyncTransforms();
        return Placed;
    }

    // The ground below the spot, looked for from a little above it; the spot itself over a hole.
    private static Vector3 OnGround(Vector3 spot)
    {
        var above = spot + new Vector3(0f, 3f, 0f);
        return Physics.Raycast(above, -Vector3.UnitY, out var hit, 10f, PhysicsLayer.LayerMasks_Wall) ? hit.Point : spot;
    }
}
