using System.Globalization;
using System.Numerics;
using QORN;
using Qorn.Core;
using VelmoraGame.Context;
using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>Fires one bombing missile from a launch point onto a ground point; the missile announces itself to the other clients.</summary>
public interface IBombingMissileMaker
{
    void CreateLocalBombingMissle(string type, string name, Vector3 start, Vector3 target, uint playerId, uint uniqueId);
}

/// <summary>
/// The maker of bombing missiles a world has, installed with the battle by the bombing missile's own family. Without
/// one the launcher's volleys run their timing and fire nothing (logged once per launcher).
/// </summary>
public sealed class BombingMissileMakers
{
    public IBombingMissileMaker? Maker { get; set; }

    public static BombingMissileMakers Current => EngineWorld.Current.Singletons.GetOrCreate<BombingMissileMakers>();
}

/// <summary>
/// Builds the missile launcher: an invisible item left where its owner stood that fires volleys of bombing missiles
/// from the hero's launch points onto the lines the carpet-bombing preview marked, one volley per shown line.
/// </summary>
public static class MissleLaunchFactory
{
    public const string SummonType = "MissleLaunch";

    /// <summary>The started launcher, or none when the owner's body is not there.</summary>
    public static MissleLaunchItem? CreateMissleLaunch(Character? character, List<uint>? unique_id, BaseSummonConfig? config, List<CarpetPreviewInfo>? targets_info)
    {
        if (character == null || config == null || BattleItemFactory.OwnerBody(character) is not { } body)
        {
            return null;
        }

        // Every missile of the launcher carries the release's first id; the launcher binds none of its own.
        var uniqueId = SkillEvents.IsOnline && unique_id is [var first, ..] ? first : 0u;
        var actor = GameActorUtility.CreateEmptyGameActor();
        var obj = actor.SceneObject;
        obj.Name = nameof(MissleLaunchItem);
        obj.Transform.Position = body.Transform.Position;
        var item = obj.GetComponent<MissleLaunchItem>() ?? obj.AddComponent<MissleLaunchItem>();
        item.SetCharacter(character);
        CreateFSM(item, uniqueId, config);
        item.FSM!.Context!.Set(MissleLaunchItem.TargetsInfoKey, targets_info);
        var owner = BattleItemFactory.AddOwner(obj, uniqueId, character, config);
        owner.deleteWithOwner = true;
        owner.deleteWithOwnerDead = true;
        item.FSM.EnterDefaultState();
        return item;
    }

    /// <summary>The machine, not yet entered: the start delay, the volleys, the end.</summary>
    public static void CreateFSM(MissleLaunchItem item, uint unique_id, BaseSummonConfig config)
    {
        var fsm = BattleItemFactory.CreateFSM(item, unique_id, config);
        fsm.Default = fsm.AddState(new MissleLaunchItemDefaultState());
        fsm.AddState(new MissleLaunchItemFireState());
        fsm.AddState(new MissleLaunchItemEndState());
        fsm.AddTransition(nameof(MissleLaunchItemDefaultState), nameof(MissleLaunchItemFireState), new MissleLaunchTimeOverCondition());
    }
}

/// <summary>The missile launcher on its owner's client. It has no body, no copies and never moves.</summary>
public class MissleLaunchItem : BattleItem
{
    /// <summary>The bombing lines of the carpet preview; the launcher reads them and never changes them.</summary>
    public static readonly ContextKey<List<CarpetPreviewInfo>?> TargetsInfoKey = new("TargetsInfo");
}

/// <summary>The launcher's states; by themselves they do nothing.</summary>
public abstract class MissleLaunchItemState : State
{
    protected static MissleLaunchItem? ItemOf(Context context) => context.Get(BattleItemKeys.Item(nameof(MissleLaunchItem))) as MissleLaunchItem;
}

/// <summary>A tenth of a second before the first volley; leaving takes the timer down.</summary>
public sealed class MissleLaunchItemDefaultState : MissleLaunchItemState
{
    public const float StartDelay = 0.1f;

    public override void OnEnter(Context context) => ItemOf(context)?.StartTimer(StartDelay);

    public override void OnExit(Context context) => ItemOf(context)?.StopTimer();
}

/// <summary>
/// The volleys: for each shown line in turn, "MissleNum" missiles (at least one) "MouseInterval" apart from the launch
/// points "MountPoint1" to "MountPointN" in turn, spread evenly across the middle of the line over "width"; then
/// "RoundInterval" to the next line's first missile. A launch point the hero lacks skips its missile, not its time.
/// </summary>
public sealed class MissleLaunchItemFireState : MissleLaunchItemState
{
    public MissleLaunchItem? item;
    public MountPointAvatar? pointAvatar;
    public BaseSummonConfig? config;
    public List<CarpetPreviewInfo>? targets_info;
    public SkillItemOwner? item_owner;
    public uint unique_id;
    public int launcher_number;
    public int all_inside_num;
    public float round_interval;
    public float mouse_interval;
    public float width;
    public string bulletType = string.Empty;
    public string bulletName = string.Empty;
    public string launchSound = string.Empty;
    public int round_index;
    public int inside_index;
    public float cur_time;

    private readonly BombingMissileMakers m_makers = BombingMissileMakers.Current;
    private MountPointAvatar[] m_avatars = [];
    private bool m_warned;

    public override void OnInitialize(Context context)
    {
        item = ItemOf(context);
        config = item?.Config;
        targets_info = context.Get(MissleLaunchItem.TargetsInfoKey);
        item_owner = item?.SceneObject.GetComponent<SkillItemOwner>();
        unique_id = context.Get(BattleItemKeys.UniqueId);
        var avatarId = SummonConfigReading.Text(config, "MountPointAvaterID");
        if (BattleItemFactory.OwnerBody(item?.Character) is { } body)
        {
            m_avatars = [.. body.GetComponentsInChildren<MountPointAvatar>(includeInactive: true).Where(a => a.avatarId == avatarId)];
            pointAvatar = m_avatars.FirstOrDefault();
        }

        launcher_number = Whole(SummonConfigReading.Number(config, "MissleLaunchNum"));
        all_inside_num = Whole(SummonConfigReading.Number(config, "MissleNum"));
        round_interval = SummonConfigReading.Number(config, "RoundInterval");
        mouse_interval = SummonConfigReading.Number(config, "MouseInterval");
        width = SummonConfigReading.Number(config, "width");
        bulletType = SummonConfigReading.Text(config, "bulletType");
        bulletName = SummonConfigReading.Text(config, "bulletName");
        launchSound = SummonConfigReading.Text(config, "LaunchSound");
        (round_index, inside_index, cur_time) = (0, 0, 0f);
        CheckRound();
    }

    public override void OnUpdate(Context context)
    {
        if (targets_info == null || item is not { Deleted: false })
        {
            return;
        }

        if (cur_time <= UnitAim.ClockSlack)
        {
            CreateSubSummon();
            if (item.Deleted)
            {
                return;
            }
        }

        cur_time -= EngineTime.DeltaTime;
    }

    /// <summary>Moves on to the next shown line, or ends the launcher when none is left.</summary>
    public void CheckRound()
    {
        if (targets_info == null)
        {
            LeaveState();
            return;
        }

        while (round_index < targets_info.Count)
        {
            if (targets_info[round_index].show)
            {
                return;
            }

            round_index++;
        }

        LeaveState();
    }

    /// <summary>The launch point of a volley's missile: 1 to the number of points in turn (a count below 1 counts as 1).</summary>
    public static int LaunchPointOf(int inVolley, int points) => (inVolley % Math.Max(1, points)) + 1;

    /// <summary>Where a volley's missile lands across its line: evenly over the middle (the centre for one; half the width off it for none).</summary>
    public static Vector3 TargetOf(CarpetPreviewInfo row, float width, int inVolley, int perVolley)
    {
        ArgumentNullException.ThrowIfNull(row);
        return row.position + (row.right * (width * ((float)(inVolley + 1) / (perVolley + 1) - 0.5f)));
    }

    public void CreateSubSummon()
    {
        if (item == null || targets_info == null || round_index >= targets_info.Count)
        {
            return;
        }

        var row = targets_info[round_index];
        var pointName = SummonConfigReading.Text(config, "MountPoint" + LaunchPointOf(inside_index, launcher_number).ToString(CultureInfo.InvariantCulture));
        if (pointAvatar != null && m_avatars.Where(a => !a.IsDestroyed).Select(a => a.GetPoint(pointName)).FirstOrDefault(p => p != null) is { } point)
        {
            var start = point.Position;
            if (m_makers.Maker is { } maker)
            {
                maker.CreateLocalBombingMissle(bulletType, bulletName, start, TargetOf(row, width, inside_index, all_inside_num), item_owner?.m_owner_player_id ?? item.OwnerPlayerId, unique_id);
            }
            else if (!m_warned)
            {
                m_warned = true;
                Log.Warning("MissleLaunchItem - no bombing missiles in this world; the volleys fire nothing");
            }

            if (launchSound.Length > 0)
            {
                SkillEffectRoot.Sync()?.SyncPlayAudio(true, launchSound, start, Quaternion.Identity);
            }
        }

        inside_index++;
        if (inside_index < Math.Max(1, all_inside_num))
        {
            cur_time = mouse_interval;
            return;
        }

        inside_index = 0;
        round_index++;
        CheckRound();
        cur_time = round_interval;
    }

    public void LeaveState() => item?.FSM?.EnterState(nameof(MissleLaunchItemEndState));

    private static int Whole(float value) => (int)Math.Clamp(MathF.Truncate(value), int.MinValue, int.MaxValue);
}

/// <summary>The end: the launcher goes.</summary>
public sealed class MissleLaunchItemEndState : MissleLaunchItemState
{
    public override void OnEnter(Context context) => ItemOf(context)?.Delete();
}

/// <summary>The start delay ran out; the flag is taken down again.</summary>
public sealed class MissleLaunchTimeOverCondition : TimeOverCondition;
