using System.Numerics;
using QORN;

namespace Qorn.Battle;

/// <summary>
/// A cluster bomb on its thrower's client: it flies a straight line at constant speed, without gravity, toward the
/// camera's aim. The first thing it touches that its owner may hit bursts it; the burst shows its effect and leaves
/// a <see cref="SubBombItem"/> behind that rains the small blasts (only those report to the server). An enemy damage
/// absorber swallows it without a burst. It has no owner record: only its own machine removes it, and a bomb that
/// touches nothing ends quietly after <see cref="MaxFlightSeconds"/> rather than flying on for the whole battle.
/// </summary>
public class ClusterBombItem : BattleItem
{
    public const string SummonType = "ClusterBomb";

    /// <summary>How long a bomb may fly without touching anything; a straight flight through the aim range takes far less.</summary>
    public const float MaxFlightSeconds = 10f;

    /// <summary>The aim point the bomb was thrown at.</summary>
    public static readonly VelmoraGame.Context.ContextKey<Vector3> TargetPosition = new("TargetPosition");

    /// <summary>
    /// Throws a bomb from the owner's launch point toward the camera's aim, announced to the other clients; none
    /// when the owner's body, its launch point or the model is missing (nothing is left behind then).
    /// </summary>
    public static ClusterBombItem? CreateClusterBomb(Character? character, List<uint>? unique_id, BaseSummonConfig? config)
    {
        // The launch points of a body are child objects here, so the body's children are searched.
        if (character == null || config == null || BattleItemFactory.OwnerBody(character) is not { } body
            || BattleItemFactory.LaunchPoint(body, config, inChildren: true) is not { } point)
        {
            return null;
        }

        var start = point.TransformPoint(Vector3.UnitZ);
        var model = SummonConfigReading.Text(config, "ItemModel");
        if (model.Length == 0 || !BattleItemFactory.TryTakeUniqueId(unique_id, nameof(ClusterBombItem), out var uniqueId))
        {
            return null;
        }

        var item = CreateClusterBombItem(start, uniqueId, model, character.Context.PlayerId);
        var transform = item.Transform;
        var target = SkillGetCameraAimTargetPosition.GetCameraAimTargetPosition(BattleItemFactory.AimRange);
        if ((target - start).LengthSquared() > 1e-6f)
        {
            transform.Rotation = Rotations.LookRotation(Vector3.Normalize(target - start), Vector3.UnitY);
        }

        if (BattleItemFactory.Offset(config, "OffsetDistance") is { } offset)
        {
            transform.Position += Vector3.Transform(offset, transform.Rotation);
        }

        item.SetCharacter(character);
        CreateFSM(item, uniqueId, config);
        item.FSM!.Context!.Set(TargetPosition, target);
        BattleItemFactory.StartSync(item.SceneObject, uniqueId);
        BattleItemFactory.Announce(uniqueId, character, config, transform);
        item.FSM.EnterDefaultState();
        return item;
    }

    public static ClusterBombItem CreateClusterBombItem(Vector3 position, uint unique_id, string model, uint player_id) =>
        BattleItemFactory.CreateGameItem<ClusterBombItem>(position, Quaternion.Identity, unique_id, model, player_id);

    /// <summary>The machine, not yet entered: fly, burst, leave the spawner, end.</summary>
    public static void CreateFSM(ClusterBombItem item, uint unique_id, BaseSummonConfig config)
    {
        var fsm = BattleItemFactory.CreateFSM(item, unique_id, config);
        fsm.Default = fsm.AddState(new ClusterBombItemDefaultState());
        fsm.AddState(new ClusterBombItemFlyState());
        fsm.AddState(new ClusterBombItemExplodeState());
        fsm.AddState(new ClusterBombItemThrowSubBombState());
        fsm.AddState(new ClusterBombItemEndState());
        fsm.AddTransition(nameof(ClusterBombItemFlyState), nameof(ClusterBombItemExplodeState), new ClusterBombCollisionCondition());
        fsm.AddTransition(nameof(ClusterBombItemFlyState), nameof(ClusterBombItemEndState), new ClusterBombFlightOverCondition());
    }

    /// <summary>The burst: its effect and sound for everyone, then the spawner. The burst itself reports nothing.</summary>
    public void ReadyExplode()
    {
        var root = SkillEffectRoot.Sync();
        var position = IsDestroyed ? Vector3.Zero : Transform.Position;
        if (SummonConfigReading.Text(Config, "ExplodeEffect") is { Length: > 0 } effect)
        {
            root?.SyncPlayEffect(true, effect, position, Vector3.Zero);
        }

        if (SummonConfigReading.Text(Config, "ExplodeSound") is { Length: > 0 } sound)
        {
            root?.SyncPlayAudio(true, sound, position, Quaternion.Identity);
        }

        FSM?.EnterState(nameof(ClusterBombItemThrowSubBombState));
    }

    /// <summary>Leaves the sub-bomb spawner at the burst point, with the bomb's heading, then ends the bomb.</summary>
    public void CreateSubBombManager()
    {
        if (!IsDestroyed && Config is { } config)
        {
            SubBombItem.CreateSubBombItem(Character, config, Transform.Position, Transform.EulerAngles);
        }

        FSM?.EnterState(nameof(ClusterBombItemEndState));
    }

    /// <summary>The bomb's own blast is never reported: the sub-bombs report theirs.</summary>
    public void SendReportToServer()
    {
    }

    /// <summary>Taken by an enemy damage absorber: gone at once, with no burst and no spawner.</summary>
    protected override void OnAbsorbed() => FSM?.EnterState(nameof(ClusterBombItemEndState));
}
