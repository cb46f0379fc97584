using System.Numerics;
using System.Xml;
using BehaviorTree;
using QORN;
using VelmoraGame.Context;
using static Qorn.Battle.GameObjectContainer;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>
/// The sweeping charge: the hero floats without gravity and drives at "speed" for "duration" seconds straight at
/// the first target the find under "target" left (climbing or diving to it), or straight ahead without one. A
/// box "width" wide, "height" high and "length" deep is swept along the path of the reference point (the hero's
/// position offset by "x", "y", "z"); every enemy hero, summon or decoy whose body point it passes is hit once.
/// When the charge ends, however it ends, the hero gets its gravity back, its own velocity contribution is
/// taken back, and the battle server hears whom it hit, an empty list included.
/// </summary>
public class SkillChargeWithDamageToTargetAction : SkillChargeAction
{
    public const int SweptTypes = kCanBeLocked;
    public const float ReachDistance = 1f;

    private readonly SceneModule m_scene = SceneModule.Instance;
    private readonly List<uint> m_hurtEnemies_list = [];
    private ContextKey<object?>? m_target;
    private SceneObject? m_check_obj;
    private Vector3 m_last_position;

    /// <summary>Read and unused: the battle server owns the damage.</summary>
    public float damage { get; private set; }

    public Vector3 Offset { get; private set; }

    public float width { get; private set; }

    public float height { get; private set; }

    public float length { get; private set; }

    public uint lockCharacterID { get; private set; }

    public IReadOnlyList<uint> HurtEnemies => m_hurtEnemies_list;

    public override void Parse(XmlNode node, Context context)
    {
        base.Parse(node, context);
        m_target = SkillNodeXml.Key<object?>(node, "target");
        Offset = new Vector3(SkillNodeXml.Number(node, "x", context), SkillNodeXml.Number(node, "y", context), SkillNodeXml.Number(node, "z", context));
        width = SkillNodeXml.Number(node, "width", context);
        height = SkillNodeXml.Number(node, "height", context);
        length = SkillNodeXml.Number(node, "length", context);
        damage = SkillHeroBody.UntrimmedNumber(node, "damage", context);
    }

    public override void OnInitialize(Context context)
    {
        base.OnInitialize(context);

        // The first steer still follows the previous run's target: the new one is read just below.
        Steer();
        m_hurtEnemies_list.Clear();
        DestroyFrame();
        m_check_obj = new SceneObject("ChargeCheck");
        var found = m_target != null ? context.Get(m_target) : null;
        if (m_target != null)
        {
            context.Remove(m_target);
        }

        lockCharacterID = found is IEnumerable<FindTargetInfo> list && list.FirstOrDefault() is { } first ? first.selectID : 0;
    }

    public override Status OnUpdate(Context context)
    {
        if (Physics != null)
        {
            Sweep(Physics.SceneObject.Transform.Position + Offset);
        }

        Steer();
        time += ContextHelper.GetDeltaTime(context);
        return time >= realDuration ? Status.Success : Status.Running;
    }

    public override void OnTerminate(Context context)
    {
        var physics = Physics;
        base.OnTerminate(context);
        if (physics != null)
        {
            physics.ResetGravity();
            var at = physics.SceneObject.Transform.Position + Offset;
            if (m_check_obj is { IsDestroyed: false } frame)
            {
                frame.Transform.Position = at;
            }

            m_last_position = at;
            Hit();
        }

        if (m_scene.IsLoaded)
        {
            m_scene.CallService(new ReportPhantomAttackParam { m_target_list = [.. m_hurtEnemies_list] });
        }

        DestroyFrame();
    }

    /// <summary>Floats the hero and drives it at the live target, or straight ahead without one.</summary>
    private void Steer()
    {
        if (Physics == null)
        {
            return;
        }

        var hero = Physics.SceneObject;
        m_last_position = hero.Transform.Position + Offset;
        Physics.SetGravity(Vector3.Zero);
        if (SkillChargeTarget.Find(m_targets, lockCharacterID, FindOthersByOneObject.CheckAll) is { } target)
        {
            var at = target.Transform.Position;
            var from = hero.Transform.Position;
            SkillChargeTarget.Face(hero, at);
            var toward = at - from;
            SteerWorld(toward.LengthSquared() > 0f ? Vector3.Normalize(toward) : Vector3.Zero);
            if (SkillChargeTarget.Across(at, from) <= ReachDistance)
            {
                m_trigger = true;
            }
        }
        else
        {
            SteerAhead();
        }
    }

    /// <summary>Lays the frame along the step from the last reference point to <paramref name="current"/> and hits who is in the box.</summary>
    private void Sweep(Vector3 current)
    {
        if (m_check_obj is not { IsDestroyed: false } frame)
        {
            return;
        }

        frame.Transform.Position = (current + m_last_position) / 2f;
        if (current != m_last_position)
        {
            frame.Transform.LookAt(current, Vector3.UnitY);
        }

        Hit();
    }

    private void Hit()
    {
        if (m_check_obj is not { IsDestroyed: false } frame || m_targets.GetEnemyItemsByType(SweptTypes) is not { } enemies)
        {
            return;
        }

        var from = m_last_position;
        foreach (var enemy in enemies)
        {
            if (m_hurtEnemies_list.Contains(enemy.uniqueObjId) || m_targets.CheckAbnormal(enemy, FindOthersByOneObject.CheckDead)
                || m_targets.GetBodyPointTransform(m_targets.GetItemPointAvatar(enemy)) is not { } point)
            {
                continue;
            }

            var d = frame.Transform.InverseTransformDirection(point.Position - from);
            if (MathF.Abs(d.X) <= width / 2f && MathF.Abs(d.Y) <= height / 2f && MathF.Abs(d.Z) <= length)
            {
                m_hurtEnemies_list.Add(enemy.uniqueObjId);
            }
        }
    }

    private void DestroyFrame()
    {
        if (m_check_obj is { IsDestroyed: false } frame)
        {
            SceneObject.Destroy(frame);
        }

        m_check_obj = null;
    }
}
