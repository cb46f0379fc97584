using System.Numerics;
using QORN;
using Qorn.Core;
using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>The charged bolt bomb's states; by themselves they do nothing.</summary>
public abstract class ChargedBoltBombItemState : State
{
    protected static ChargedBoltBombItem? ItemOf(Context context) => context.Get(BattleItemKeys.Item(nameof(ChargedBoltBombItem))) as ChargedBoltBombItem;
}

/// <summary>A tenth of a second at the launch point before the flight.</summary>
public sealed class ChargedBoltBombItemDefaultState : ChargedBoltBombItemState
{
    public const float LaunchDelay = 0.1f;

    public override void OnEnter(Context context) => ItemOf(context)?.StartTimer(LaunchDelay);
}

/// <summary>
/// The flight: a body without gravity at "FlyVelocity" along the bomb's facing (toward the aim), a solid box and
/// an attack trigger, the flight effect shown here only. Leaving it undoes the last step of movement and stops the
/// bomb, which then rests where it struck.
/// </summary>
public sealed class ChargedBoltBombItemFlyState : ChargedBoltBombItemState
{
    public static readonly VelmoraGame.Context.ContextKey<string?> FlyEffectKey = new("FlyEffectInstanceID");

    public ChargedBoltBombItem? item;
    public BaseSummonConfig? config;
    public Rigidbody? rd;
    public string? flyEffectInstanceID;
    public SceneObject? collForPlayer;

    public override void OnEnter(Context context)
    {
        item = ItemOf(context);
        if (item is not { IsDestroyed: false })
        {
            return;
        }

        config = item.Config;
        var obj = item.SceneObject;
        var effect = SummonConfigReading.Text(config, "FlyEffect");
        if (effect.Length > 0 && ObjectMessageSyncMono.Get(obj).SyncPlayEffect(false, effect) is { } playing)
        {
            flyEffectInstanceID = playing;
            context.Set(FlyEffectKey, playing);
        }

        collForPlayer = CreateCollider.CreateGrenadeAndAttackBoxCollider(obj,
            SummonConfigReading.Vector(config, "ColloderMinSize"), SummonConfigReading.Vector(config, "ColloderMinOffSet"),
            SummonConfigReading.Vector(config, "ColloderMaxSize"), SummonConfigReading.Vector(config, "ColloderMaxOffSet"));
        rd = obj.GetComponent<Rigidbody>() ?? obj.AddComponent<Rigidbody>();
        rd.ContinuousDetection = false;
        rd.UseGravity = false;
        rd.IsKinematic = false;
        rd.FreezeRotation = true;
        rd.Velocity = obj.Transform.Forward * SummonConfigReading.Number(config, "FlyVelocity");
        item.StartTimer(ChargedBoltBombItem.MaxFlightTime);
    }

    public override void OnUpdate(Context context)
    {
        if (item is { IsDestroyed: false, Deleted: false } && rd != null
            && ItemFlightProbe.Ahead(item.Transform.Position, rd.Velocity, ItemFlightProbe.MissileLayers) is { } ahead)
        {
            item.CheckCollisionOther(ahead);
        }
    }

    public override void OnExit(Context context)
    {
        if (item is not { IsDestroyed: false })
        {
            return;
        }

        item.StopTimer();
        if (flyEffectInstanceID is { Length: > 0 } playing)
        {
            item.SceneObject.GetComponent<ObjectMessageSyncMono>()?.SyncStopEffect(false, playing);
            flyEffectInstanceID = null;
        }

        if (collForPlayer is { IsDestroyed: false } trigger)
        {
            trigger.Transform.SetParent(null, true);
            SceneObject.Destroy(trigger);
        }

        collForPlayer = null;
        if (rd != null)
        {
            item.Transform.Position -= rd.Velocity * EngineTime.DeltaTime;
            rd.Velocity = Vector3.Zero;
            rd.IsKinematic = true;
        }
    }
}

/// <summary>The main blast where the bomb struck; then the wait for the first secondary blast.</summary>
public sealed class ChargedBoltBombItemExportState : ChargedBoltBombItemState
{
    public override void OnEnter(Context context)
    {
        if (ItemOf(context) is not { Deleted: false } item)
        {
            return;
        }

        item.ReadyExplode();
        item.StartTimer(SummonConfigReading.Number(item.Config, "FirstInterval"));
    }
}

/// <summary>
/// One secondary blast at a random point of the box "RangerOfSubBomb" around the bomb (in its own axes), with the
/// effect, sound and radius of the secondary row; then the wait for the next, or the end after the last. At least
/// one always goes off, whatever "AmountOfSubBomb" says.
/// </summary>
public sealed class ChargedBoltBombItemCreateSubState : ChargedBoltBombItemState
{
    public ChargedBoltBombItem? item;
    public BaseSummonConfig? config;
    public Vector3 range_of_subBomb;
    public int amount_of_subBomb;
    public int create_number;
    public BaseSummonConfig? sub_config;
    public string sub_export_effect = string.Empty;
    public string explodeSound = string.Empty;
    public float sub_radius;

    public override void OnInitialize(Context context)
    {
        item = ItemOf(context);
        config = item?.Config;
        range_of_subBomb = BattleItemFactory.Offset(config, "RangerOfSubBomb") ?? Vector3.Zero;
        sub_config = DataConfigsManager.Instance.GetSummonConfigByType(SummonConfigReading.Text(config, "SubBombType"), SummonConfigReading.Text(config, "SubBombName"));
        sub_export_effect = SummonConfigReading.Text(sub_config, "ExplodeEffect");
        explodeSound = SummonConfigReading.Text(sub_config, "ExplodeSound");
        sub_radius = Math.Max(0f, SummonConfigReading.Number(sub_config, "MaxRadius"));
        amount_of_subBomb = (int)Math.Clamp(SummonConfigReading.Number(config, "AmountOfSubBomb"), int.MinValue, int.MaxValue);
        item?.StartRepeatingTimer(SummonConfigReading.Number(config, "SubBombInterval"));
    }

    public override void OnEnter(Context context)
    {
        if (item is not { IsDestroyed: false, Deleted: false })
        {
            return;
        }

        create_number++;
        var point = item.Transform.TransformPoint(new Vector3(
            SkillRandom.Between(0f, range_of_subBomb.X) - (range_of_subBomb.X / 2f),
            SkillRandom.Between(0f, range_of_subBomb.Y) - (range_of_subBomb.Y / 2f),
            SkillRandom.Between(0f, range_of_subBomb.Z) - (range_of_subBomb.Z / 2f)));
        var root = SkillEffectRoot.Sync();
        if (sub_export_effect.Length > 0)
        {
            root?.SyncPlayEffect(true, sub_export_effect, point, Vector3.Zero);
        }

        if (explodeSound.Length > 0)
        {
            root?.SyncPlayAudio(true, explodeSound, point, Quaternion.Identity);
        }

        item.SendSubReportToServer(SkillAttackManager.FilterEnemies(new AreaAttackAttribute { position = point, radius = sub_radius }), point);
        if (create_number < amount_of_subBomb)
        {
            item.FSM?.EnterState(nameof(ChargedBoltBombItemWaitState));
        }
        else
        {
            item.StopTimer();
            item.FSM?.EnterState(nameof(ChargedBoltBombItemEndState));
        }
    }
}

/// <summary>Between secondary blasts.</summary>
public sealed class ChargedBoltBombItemWaitState : ChargedBoltBombItemState;

/// <summary>The end: the bomb goes here; its copies end by themselves.</summary>
public sealed class ChargedBoltBombItemEndState : ChargedBoltBombItemState
{
    public override void OnEnter(Context context) => ItemOf(context)?.Delete();
}

/// <summary>The bomb touched something its owner may hit. The flag stays up.</summary>
public sealed class ChargedBoltBombCollisionCondition : Condition
{
    public override void OnInitialize(Context context) { }

    public override bool OnCheck(Context context) => context.Get(BattleItemKeys.HasCollider);
}

/// <summary>A one-shot timer ran out (the launch delay, the first interval); the flag is taken down again.</summary>
public sealed class ChargedBoltBombTimeOverCondition : TimeOverCondition;

/// <summary>The bomb has flown its longest time without striking anything.</summary>
public sealed class ChargedBoltBombLifeOverCondition : TimeOverCondition;

/// <summary>The repeating timer of the secondary blasts ticked; the flag is taken down again.</summary>
public sealed class ChargedBoltBombOnceTimeCondition : Condition
{
    public override void OnInitialize(Context context) { }

    public override bool OnCheck(Context context)
    {
        if (!context.Get(ChargedBoltBombItem.OnceTimeKey))
        {
            return false;
        }

        context.Set(ChargedBoltBombItem.OnceTimeKey, false);
        return true;
    }
}
