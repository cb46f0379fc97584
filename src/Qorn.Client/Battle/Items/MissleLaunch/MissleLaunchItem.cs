using System.Globalization;
using System.Numerics;
using QORN;
using Qorn.Core;
using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>
/// The launcher of a carpet bombing: no model, no copy on the other clients (they see the missiles, which announce
/// themselves). It goes through its owner record, so the owner's death or departure ends the pending volleys.
/// </summary>
public class MissleLaunchItem : BattleItem
{
    /// <summary>Seconds from the release to the first volley.</summary>
    public const float StartDelay = 0.1f;

    /// <summary>Removes the launcher through its owner record.</summary>
    public void DeleteLauncher()
    {
        if (!IsDestroyed && SceneObject.GetComponent<SkillItemOwner>() is { } owner)
        {
            owner.Delete();
        }
        else
        {
            Delete();
        }
    }
}

/// <summary>The launcher's states; by themselves they do nothing.</summary>
public abstract class MissleLaunchItemState : State
{
    public override void OnInitialize(Context context) { }

    public override void OnEnter(Context context) { }

    public override void OnExit(Context context) { }

    public override void OnUpdate(Context context) { }

    protected static MissleLaunchItem? ItemOf(Context context) => context.Get(BattleItemKeys.Item(nameof(MissleLaunchItem))) as MissleLaunchItem;
}

/// <summary>The start delay.</summary>
public sealed class MissleLaunchItemDefaultState : MissleLaunchItemState
{
    public override void OnEnter(Context context) => ItemOf(context)?.StartTimer(MissleLaunchItem.StartDelay);

    public override void OnExit(Context context) => ItemOf(context)?.StopTimer();
}

/// <summary>
/// The volleys: one per shown line, "MissleNum" missiles spread evenly over the middle "width" of the line, one
/// "MouseInterval" apart, from the owner's launch points "MountPoint1" … "MountPoint" + "MissleLaunchNum" in turn;
/// "RoundInterval" from a volley's last missile to the next one's first. A launch point the owner's look lacks
/// skips its missile but keeps the rhythm; fewer than one launch point counts as one.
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

    public override void OnInitialize(Context context)
    {
        item = ItemOf(context);
        config = context.Get(BattleItemKeys.Config);
        targets_info = context.Get(MissleLaunchFactory.TargetsInfo);
        item_owner = item is { IsDestroyed: false } ? item.SceneObject.GetComponent<SkillItemOwner>() : null;
        unique_id = context.Get(BattleItemKeys.UniqueId);
        if (BattleItemFactory.OwnerBody(item?.Character) is { } body)
        {
            pointAvatar = MountPointAvatar.GetInChildren(body, SummonConfigReading.Text(config, "MountPointAvaterID"));
        }

        launcher_number = Math.Max(1, Whole("MissleLaunchNum"));
        all_inside_num = Whole("MissleNum");
        round_interval = SummonConfigReading.Number(config, "RoundInterval");
        mouse_interval = SummonConfigReading.Number(config, "MouseInterval");
        width = SummonConfigReading.Number(config, "width");
        bulletType = SummonConfigReading.Text(config, "bulletType");
        bulletName = SummonConfigReading.Text(config, "bulletName");
        launchSound = SummonConfigReading.Text(config, "LaunchSound");
        round_index = 0;
        inside_index = 0;
        cur_time = 0f;
        CheckRound(context);
    }

    public override void OnUpdate(Context context)
    {
        // What the frame times' rounding leaves of a wait that has run out counts as run out.
        if (targets_info != null && cur_time <= 1e-4f)
        {
            CreateSubSummon(context);
        }

        cur_time -= EngineTime.DeltaTime;
    }

    /// <summary>Moves on to the next shown line; past the last one the launcher ends.</summary>
    public void CheckRound(Context context)
    {
        if (targets_info == null)
        {
            LeaveState(context);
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

        LeaveState(context);
    }

    /// <summary>One missile of the current volley.</summary>
    public void CreateSubSummon(Context context)
    {
        if (targets_info == null || round_index >= targets_info.Count)
        {
            return;
        }

        var row = targets_info[round_index];
        var n = (inside_index % launcher_number) + 1;
        var pointName = SummonConfigReading.Text(config, "MountPoint" + n.ToString(CultureInfo.InvariantCulture));
        if (LaunchPoint(pointName) is { } point)
        {
            var start = point.Position;
            var share = ((inside_index + 1f) / (all_inside_num + 1f)) - 0.5f;
            var target = row.position + (row.right * (width * share));
            BombingMissleFactory.CreateLocalBombingMissle(bulletType, bulletName, start, target, item_owner?.m_owner_player_id ?? item?.OwnerPlayerId ?? 0, unique_id);
            if (launchSound.Length > 0)
            {
                SkillEffectRoot.Sync()?.SyncPlayAudio(true, launchSound, start, Quaternion.Identity);
            }
        }

        inside_index++;
        if (inside_index < all_inside_num)
        {
            cur_time = mouse_interval;
        }
        else
        {
            inside_index = 0;
            round_index++;
            CheckRound(context);
            cur_time = round_interval;
        }
    }

    /// <summary>
    /// The launch point of that name on the owner's avatars of the configured id: the weapon carries an avatar of
    /// the same id as the body's (with its muzzle only), so every one of them is asked.
    /// </summary>
    private Transform? LaunchPoint(string name)
    {
        if (pointAvatar is not { IsDestroyed: false } first)
        {
            return null;
        }

        if (first.GetPoint(name) is { } point)
        {
            return point;
        }

        if (BattleItemFactory.OwnerBody(item?.Character) is not { } body)
        {
            return null;
        }

        foreach (var avatar in body.GetComponentsInChildren<MountPointAvatar>(includeInactive: true))
        {
            if (avatar.avatarId == first.avatarId && avatar.GetPoint(name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public void LeaveState(Context context) => item?.FSM?.EnterState(nameof(MissleLaunchItemEndState));

    private int Whole(string key) => (int)Math.Clamp(SummonConfigReading.Number(config, key), 0f, 1000f);
}

/// <summary>The last volley is out: the launcher goes.</summary>
public sealed class MissleLaunchItemEndState : MissleLaunchItemState
{
    public override void OnEnter(Context context) => ItemOf(context)?.DeleteLauncher();
}

/// <summary>The start delay is over; the flag is taken down again.</summary>
public sealed class MissleLaunchTimeOverCondition : TimeOverCondition;
