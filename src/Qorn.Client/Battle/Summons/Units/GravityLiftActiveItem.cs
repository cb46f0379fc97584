using System.Numerics;
using QORN;
using Qorn.Core;

namespace Qorn.Battle;

/// <summary>
/// The lift's launcher, on the owner's lift once it is active and on each copy once the owner's lift says so: a
/// hero of the owner's side who stands on it is thrown up, on his own client, at most once per "CoolDown" there.
/// The owner's client counts its own use on its lift; a team-mate's client tells the owner's lift.
/// </summary>
public sealed class GravityLiftActiveItem : Behaviour
{
    private readonly FindOthersByOneObject m_targets = FindOthersByOneObject.Instance;
    private readonly GameEventDispatcher m_events = GameEventDispatcher.Instance;
    private bool m_started;
    private bool m_listening;
    private uint m_channel;

    /// <summary>Whether the local player is on the lift's owner's side; only then does it launch anyone here.</summary>
    public bool is_same_group { get; private set; }

    /// <summary>Radius and height of the trigger area; zero unless on the owner's side.</summary>
    public Vector2 jump_size { get; private set; }

    public float cool_down { get; private set; }

    /// <summary>Seconds until this client may launch again.</summary>
    public float cur_time { get; private set; }

    public Vector3 zenith_value { get; private set; }

    public float jump_time { get; private set; }

    public SkillItemOwner? item_owner { get; private set; }

    public BaseSummonConfig? gl_config { get; private set; }

    public bool curShowSkillSeneseEffectState { get; private set; }

    public string showSkillSeneseEffectInstanceId { get; private set; } = string.Empty;

    /// <summary>Heroes this launcher has thrown on this client.</summary>
    public int LaunchCount { get; private set; }

    public void ReceiveMessage(GameEvent evt)
    {
        if (SkillSeneseShowEffectEvent.TryRead(evt, out var mark))
        {
            showSkillSeneseEffectInstanceId = SummonUnitParts.SenseMark(GetComponent<GameActor>(), mark.Show, curShowSkillSeneseEffectState, showSkillSeneseEffectInstanceId);
            curShowSkillSeneseEffectState = showSkillSeneseEffectInstanceId.Length > 0;
        }
    }

    /// <summary>"r,h": the two numbers, or nothing for any other count of parts or a part that is no number.</summary>
    public static Vector2? Cylinder(string text)
    {
        var parts = text.Split(',');
        return parts.Length == 2
            && float.TryParse(parts[0].Trim(), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var r)
            && float.TryParse(parts[1].Trim(), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var h)
            && float.IsFinite(r) && float.IsFinite(h)
            ? new Vector2(r, h)
            : null;
    }

    protected override void Start()
    {
        if (GetComponent<SkillItemOwner>() is not { } owner || SummonUnitParts.Config(SceneObject, owner) is not { } config)
        {
            return;
        }

        item_owner = owner;
        gl_config = config;
        cool_down = SummonConfigReading.Number(config, "CoolDown");
        jump_time = SummonConfigReading.Number(config, "JumpTime");
        zenith_value = SummonConfigReading.Vector(config, "Zenith");
        if (m_targets.IsMySide(owner.m_owner_player_id))
        {
            is_same_group = true;
            jump_size = Cylinder(SummonConfigReading.Text(config, "JumpCylinder")) ?? Vector2.Zero;
        }

        var centre = SummonConfigReading.Vector(config, "OffsetCollider");
        var size = Cylinder(SummonConfigReading.Text(config, "ColliderSizeCylinder")) is { } c ? new Vector3(2f * c.X, c.Y, 2f * c.X) : Vector3.Zero;
        CreateCollider.CreateSkillItemHurtCylinderCollider(SceneObject, size, centre);
        CreateCollider.CreateSkillItemTrigger(SceneObject, size, centre);
        SummonUnitParts.Register(m_targets, SceneObject, owner);
        new AddSummonItemWithBloodEvent(owner.m_unique_id, SummonConfigReading.Text(config, "HealthPoint")).Raise(m_events);
        m_channel = owner.m_unique_id;
        m_events.AddGameEventHandlerByType((int)GameEventType.SkillSeneseShowEffect, ReceiveMessage, (int)m_channel, 1);
        m_listening = true;
        m_started = true;
    }

    protected override void Update()
    {
        cur_time -= EngineTime.DeltaTime;
        if (!m_started || cur_time > 0f || !is_same_group || item_owner is not { } owner)
        {
            return;
        }

        var local = m_targets.Battle.LocalHero;
        if (local == null || !m_targets.CheckIDInCylinder(local.Context.PlayerUniqueId, Transform.Position, jump_size.X, jump_size.Y, 0f,
                PhysicsLayer.LayerMasks_Wall, FindOthersByOneObject.CheckDead, only_body: true))
        {
            return;
        }

        cur_time = cool_down;
        if (local.Context.gameActor is not { IsDestroyed: false } body)
        {
            return;
        }

        var hero = body.SceneObject;
        var sync = ObjectMessageSyncMono.Get(hero);
        sync.SyncAnimator(true, "default", "jump");
        sync.SyncAnimator(true, "default", "jumpTrigger");
        var launch = HeroLaunchController.Get(hero);
        launch.Stop();
        launch.StartLaunch(local.Context, hero.Transform.Position + zenith_value, jump_time, 0f, 0f);
        LaunchCount++;

        if (local.Context.PlayerId == owner.m_owner_player_id && GetComponent<GravityLiftItem>() is { } mine)
        {
            mine.AddOneUse();
        }
        else if (GetComponent<ObjectMessageSyncMono>() is { } lift)
        {
            lift.SendObjectMessage(ObjectMessageType.SyncGravityLiftUse, Transform.Position, Transform.Rotation);
        }

        if (SummonConfigReading.Text(gl_config, "JumpSound") is { Length: > 0 } sound && GetComponent<GameActor>() is { IsDestroyed: false } actor)
        {
            actor.PlayAudio(sound);
        }
    }

    protected override void OnDestroy()
    {
        if (m_listening)
        {
            m_events.RemoveGameEventHandlerByType((int)GameEventType.SkillSeneseShowEffect, ReceiveMessage, (int)m_channel);
            m_listening = false;
        }
    }
}
