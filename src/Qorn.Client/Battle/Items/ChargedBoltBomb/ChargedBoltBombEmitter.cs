using System.Globalization;
using System.Numerics;
using QORN;
using Qorn.Core;
using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>
/// Builds the bolt bomb emitter: an invisible item riding on its owner's hero that paces a burst of charged bolt
/// bombs from the hero's launch points. It exists only on the owner's client and goes after the last bomb, or with
/// its owner's death or body.
/// </summary>
public static class ChargedBoltBombEmitterFactory
{
    public const string SummonType = "ChargedBoltBombEmitter";

    /// <summary>The started emitter, or none when the owner's body is not there.</summary>
    public static ChargedBoltBombEmitterItem? CreateChargedBoltBombEmitter(Character? character, List<uint>? unique_id, BaseSummonConfig? config)
    {
        if (character == null || config == null || BattleItemFactory.OwnerBody(character) is not { } body)
        {
            return null;
        }

        // The emitter and its bombs bind no id, so the release's first id is theirs even when a shot of the same
        // release (the charged bolt) has bound it; offline they carry none.
        var uniqueId = SkillEvents.IsOnline && unique_id is [var first, ..] ? first : 0u;

        var actor = GameActorUtility.CreateEmptyGameActor();
        var obj = actor.SceneObject;
        obj.Transform.Position = body.Transform.Position;
        obj.Transform.Rotation = body.Transform.Rotation;
        obj.Transform.SetParent(body.Transform, true);
        obj.Name = nameof(ChargedBoltBombEmitterItem);
        var item = obj.GetComponent<ChargedBoltBombEmitterItem>() ?? obj.AddComponent<ChargedBoltBombEmitterItem>();
        item.SetCharacter(character);
        CreateFSM(item, uniqueId, config);
        var owner = BattleItemFactory.AddOwner(obj, uniqueId, character, config);
        owner.deleteWithOwner = true;
        owner.deleteWithOwnerDead = true;
        item.FSM!.EnterDefaultState();
        return item;
    }

    /// <summary>The machine, not yet entered: the burst, then the end.</summary>
    public static void CreateFSM(ChargedBoltBombEmitterItem item, uint unique_id, BaseSummonConfig config)
    {
        var fsm = BattleItemFactory.CreateFSM(item, unique_id, config);
        fsm.Default = fsm.AddState(new ChargedBoltBombEmitterItemActiveState());
        fsm.AddState(new ChargedBoltBombEmitterItemEndState());
    }
}

/// <summary>The bolt bomb emitter on its owner's hero. It has no body and no copies.</summary>
public class ChargedBoltBombEmitterItem : BattleItem
{
    /// <summary>Off the hero first, then gone through its owner record's way.</summary>
    protected override void BeforeDelete()
    {
        if (!IsDestroyed)
        {
            Transform.SetParent(null, true);
        }
    }
}

/// <summary>The emitter's states; by themselves they do nothing.</summary>
public abstract class ChargedBoltBombEmitterItemState : State
{
    protected static ChargedBoltBombEmitterItem? ItemOf(Context context) =>
        context.Get(BattleItemKeys.Item(nameof(ChargedBoltBombEmitterItem))) as ChargedBoltBombEmitterItem;
}

/// <summary>
/// The burst: "MaxNumber" bombs (at least one), "Interval" seconds apart, the first on the first frame, from the
/// launch points "CreatePoint1" to "CreatePointN" in turn, each with its launch effect on the hero and the launch
/// sound. A launch point, effect or bomb row the configuration lacks is skipped; the counting and timing go on.
/// </summary>
public sealed class ChargedBoltBombEmitterItemActiveState : ChargedBoltBombEmitterItemState
{
    public const string CreatePoint = "CreatePoint";
    public const string CreatePointEffect = "CreatePointEffect";

    public ChargedBoltBombEmitterItem? item;
    public BaseSummonConfig? config;
    public uint unique_id;
    public int MaxNumber;
    public int CreatePointNumber;
    public float Interval;
    public MountPointAvatar? pointAvatar;

    /// <summary>Every avatar of that id on the hero: its weapon carries one of the body's id with the muzzle only.</summary>
    private MountPointAvatar[] m_avatars = [];
    public BaseSummonConfig? bomb_config;
    public string launchSound = string.Empty;
    public int cur_index;
    public float cur_time;

    public override void OnInitialize(Context context)
    {
        item = ItemOf(context);
        config = item?.Config;
        unique_id = context.Get(BattleItemKeys.UniqueId);
        MaxNumber = Whole(SummonConfigReading.Number(config, "MaxNumber"));
        CreatePointNumber = Whole(SummonConfigReading.Number(config, "CreatePointNumber"));
        Interval = SummonConfigReading.Number(config, "Interval");
        var avatarId = SummonConfigReading.Text(config, "MountPointAvaterID");
        if (BattleItemFactory.OwnerBody(item?.Character) is { } body)
        {
            m_avatars = [.. body.GetComponentsInChildren<MountPointAvatar>(includeInactive: true).Where(a => a.avatarId == avatarId)];
            pointAvatar = m_avatars.FirstOrDefault();
        }

        bomb_config = DataConfigsManager.Instance.GetSummonConfigByType(SummonConfigReading.Text(config, "BombType"), SummonConfigReading.Text(config, "BombName"));
        launchSound = SummonConfigReading.Text(config, "LaunchSound");
    }

    public override void OnUpdate(Context context)
    {
        if (cur_time <= UnitAim.ClockSlack)
        {
            CreateBomb();
            if (item is not { Deleted: false })
            {
                return;
            }
        }

        cur_time -= EngineTime.DeltaTime;
    }

    /// <summary>The launch point a shot leaves from: 1 to "CreatePointNumber" in turn (a count below 1 counts as 1).</summary>
    public static int LaunchPointOf(int shot, int points) => (shot % Math.Max(1, points)) + 1;

    public void CreateBomb()
    {
        if (item == null)
        {
            return;
        }

        var n = LaunchPointOf(cur_index, CreatePointNumber).ToString(CultureInfo.InvariantCulture);
        var owner = item.Character;
        if (BattleItemFactory.OwnerBody(owner) is { } body && SummonConfigReading.Text(config, CreatePointEffect + n) is { Length: > 0 } effect)
        {
            ObjectMessageSyncMono.Get(body).SyncPlayEffect(true, effect);
        }

        var pointName = SummonConfigReading.Text(config, CreatePoint + n);
        if (pointAvatar != null && m_avatars.Where(a => !a.IsDestroyed).Select(a => a.GetPoint(pointName)).FirstOrDefault(p => p != null) is { } point)
        {
            var at = point.Position;
            if (bomb_config != null)
            {
                ChargedBoltBombFactory.CreateChargedBoltBomb(owner, unique_id, at, Vector3.Zero, bomb_config);
            }

            if (launchSound.Length > 0)
            {
                SkillEffectRoot.Sync()?.SyncPlayAudio(true, launchSound, at, Quaternion.Identity);
            }
        }

        cur_index++;
        cur_time = Interval;
        if (cur_index >= MaxNumber)
        {
            item.FSM?.EnterState(nameof(ChargedBoltBombEmitterItemEndState));
        }
    }

    private static int Whole(float value) => (int)Math.Clamp(MathF.Truncate(value), int.MinValue, int.MaxValue);
}

/// <summary>The end: the emitter leaves the hero and goes.</summary>
public sealed class ChargedBoltBombEmitterItemEndState : ChargedBoltBombEmitterItemState
{
    public override void OnEnter(Context context) => ItemOf(context)?.Delete();
}
