using System.Numerics;
using QORN;
using Qorn.Core;

namespace Qorn.Battle;

/// <summary>
/// The drone's body: what it follows (an object and a hover point in that object's frame), whom its beam
/// points at, and its two movement animation factors. The local copy flies itself; the other copies are placed
/// by the owner's messages and only show the beam and hit effects they are told of.
/// </summary>
public class MedicAircraftMono : Behaviour
{
    /// <summary>How quickly the drone closes the gap to its hover point, per second.</summary>
    private const float FollowRate = 6f;

    /// <summary>A follow target that moved farther than this between two steps has jumped.</summary>
    private const float JumpDistance = 10f;

    private const string LookAtAvatar = "logic";
    private const string LookAtPoint = "look_at";

    public HeroMedic? heroMedic;
    public MedicAircraftConfig? config;
    public uint healTargetUniqueId;
    public Vector3 followTargetOffset;
    public string healEffectInstanceId = string.Empty;
    public string healHitEffectInstanceId = string.Empty;
    public Vector3 lastFollowTargetPos;
    public float forwardMoveFactor;
    public float sideMoveFactor;
    public bool selfUpdate;

    private SceneObject? followTargetObj;

    public SceneObject? FollowTargetObject => followTargetObj is { IsDestroyed: false } target ? target : null;

    public bool SelfUpdate => selfUpdate;

    public GameActor? Actor => IsDestroyed ? null : SceneObject.GetComponent<GameActor>();

    protected override void Awake() => config ??= MedicAircraft.FindConfig();

    public void SetOwner(HeroMedic hero) => heroMedic = hero;

    public void SetSelfUpdate(bool update) => selfUpdate = update;

    /// <summary>No target leaves the last offset and reference point as they were; the drone then stays put.</summary>
    public void SetFollowTarget(SceneObject? target, Vector3 offset)
    {
        followTargetObj = target;
        if (target != null)
        {
            lastFollowTargetPos = target.Transform.Position;
            followTargetOffset = offset;
        }
    }

    /// <summary>The hover point: the offset taken from the follow target's frame into the world.</summary>
    public Vector3? HoverPoint() =>
        FollowTargetObject is { } target ? target.Transform.Position + Vector3.Transform(followTargetOffset, target.Transform.Rotation) : null;

    /// <summary>
    /// One frame of the drone's own flight, for a configuration without an "AccelTime": it eases toward the hover
    /// point. With one, the flight and the turn are the physics step's (<see cref="FlightStep"/>, <see cref="TurnStep"/>).
    /// </summary>
    public void Step(float deltaTime)
    {
        if (!selfUpdate || config is { accelTime: > 0f } || HoverPoint() is not { } place || FollowTargetObject is not { } target)
        {
            return;
        }

        var from = Transform.Position;
        var t = 1f - MathF.Exp(-FollowRate * deltaTime);
        var to = from + ((place - from) * t);
        Transform.Position = to;
        Transform.Rotation = target.Transform.Rotation;
        var velocity = deltaTime > 0f ? (to - from) / deltaTime : Vector3.Zero;
        SetMoveAnimFactor(Math.Clamp(velocity.Z / 3f, -1f, 1f), Math.Clamp(velocity.X * 0.5f, -1f, 1f));
    }

    /// <summary>The follow velocity of the physics-step flight.</summary>
    public Vector3 m_speed { get; private set; }

    protected override void FixedUpdate()
    {
        if (!selfUpdate || config is not { accelTime: > 0f })
        {
            return;
        }

        TurnStep(EngineTime.FixedDeltaTime);
        FlightStep(EngineTime.FixedDeltaTime);
    }

    /// <summary>
    /// One physics step toward the hover point: a follow target that jumped more than 10 units (a respawn, a
    /// teleport) takes the drone with it at once when it is left beyond "FollowRadius"; otherwise the drone
    /// accelerates toward the point, braking harder beyond "MaxAdjustDistance", and never passes it.
    /// </summary>
    public void FlightStep(float t)
    {
        if (FollowTargetObject is not { } target || HoverPoint() is not { } place || config is null)
        {
            return;
        }

        var at = target.Transform.Position;
        if (Vector3.Distance(at, lastFollowTargetPos) > JumpDistance)
        {
            lastFollowTargetPos = at;
            if (Vector3.Distance(Transform.Position, at) > config.followRadius)
            {
                Transform.Position = place;
                return;
            }
        }

        var (speed, step) = NewAircraftItemFlyState.FollowStep(Transform.Position, place, m_speed, config.maxAdjustDistance, config.accelTime, t);
        m_speed = speed;
        Transform.Position += step;
        SetMoveAnimFactor(Math.Clamp(m_speed.Z / 3f, -1f, 1f), Math.Clamp(m_speed.X * 0.5f, -1f, 1f));
    }

    /// <summary>
    /// One physics step of turning, "Rotate" degrees a second: near its owner the drone looks at the owner's look-at
    /// point, farther away (or following someone else) one unit ahead of its hover point.
    /// </summary>
    public void TurnStep(float t)
    {
        if (FollowTargetObject is not { } target || HoverPoint() is not { } place)
        {
            return;
        }

        var nearOwner = Vector3.Distance(place, Transform.Position) <= (config?.maxAdjustDistance ?? 0f)
            && heroMedic?.BodyObject is { } body && ReferenceEquals(body, target);
        var look = nearOwner && OwnerLookAtPoint() is { } point
            ? point.Position
            : target.Transform.Position + Vector3.Transform(followTargetOffset + Vector3.UnitZ, target.Transform.Rotation);
        var dir = look - Transform.Position;
        var wanted = dir.Length() > 0.1f ? Rotations.LookRotation(Vector3.Normalize(dir), Vector3.UnitY) : Quaternion.Identity;
        var rate = float.TryParse(config?.GetParamValueByKey("Rotate", "0"), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var r) ? r : 0f;
        var forward = Transform.Forward;
        var lengths = forward.Length() * dir.Length();
        var angle = lengths <= 0f ? 0f : MathF.Acos(Math.Clamp(Vector3.Dot(forward, dir) / lengths, -1f, 1f)) * (180f / MathF.PI);
        var f = angle == 0f ? 1f : MathF.Min(1f, rate * t / angle);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, wanted, f);
    }

    /// <summary>The owner's look-at point ("logic"/"look_at"), where a drone beside its owner looks.</summary>
    private Transform? OwnerLookAtPoint() =>
        heroMedic?.BodyObject is { } body ? MountPointAvatar.Get(body, LookAtAvatar)?.GetPoint(LookAtPoint) : null;

    public void SetMoveAnimFactor(float forward, float side)
    {
        forwardMoveFactor = forward;
        sideMoveFactor = side;
        if (Actor is { } actor)
        {
            actor.PlayAnimation("ForwardMove", forward);
            actor.PlayAnimation("SideMove", side);
        }
    }

    public (float Forward, float Side) GetMoveAnimFactor() => (forwardMoveFactor, sideMoveFactor);

    /// <summary>
    /// Points the beam at a character (0: at nobody). Every copy plays its own beam and hit effect, so neither
    /// is sent; the heal state's messages tell the other copies whom to point at.
    /// </summary>
    public void SetHealTarget(uint playerUniqueId, bool isSkillHeal)
    {
        if (playerUniqueId == 0)
        {
            ClearHealTarget();
            return;
        }

        ClearHealTarget();
        healTargetUniqueId = playerUniqueId;
        var ownerPlayer = heroMedic?.Context.PlayerId ?? 0;
        var sync = SceneObject.GetComponent<ObjectMessageSyncMono>();
        var beam = isSkillHeal ? config?.healEffectSkill1 : config?.healEffectNormal;
        if (beam is { Length: > 0 } && RoleHelper.GetRoleTeamEffect(beam, ownerPlayer) is { Length: > 0 } beamVariant)
        {
            healEffectInstanceId = sync?.SyncPlayEffect(false, beamVariant) ?? string.Empty;
        }

        if (HealedCharacter(playerUniqueId) is not { } healed)
        {
            return;
        }

        var hit = isSkillHeal ? config?.healHitEffectSkill1 : config?.healHitEffectNormal;
        if (hit is { Length: > 0 } && healed.Context.gameActor is { IsDestroyed: false } body)
        {
            healHitEffectInstanceId = ObjectMessageSyncMono.Get(body.SceneObject)?.SyncPlayEffect(false, RoleHelper.GetRoleTeamEffect(hit, healed.Context.PlayerId)) ?? string.Empty;
        }
    }

    private void ClearHealTarget()
    {
        if (healEffectInstanceId.Length > 0)
        {
            SceneObject.GetComponent<ObjectMessageSyncMono>()?.SyncStopEffect(false, healEffectInstanceId);
            healEffectInstanceId = string.Empty;
        }

        if (healHitEffectInstanceId.Length > 0)
        {
            if (HealedCharacter(healTargetUniqueId)?.Context.gameActor is { IsDestroyed: false } body)
            {
                ObjectMessageSyncMono.Get(body.SceneObject)?.SyncStopEffect(false, healHitEffectInstanceId);
            }

            healHitEffectInstanceId = string.Empty;
        }

        healTargetUniqueId = 0;
        lineEffectObj = null;
    }

    private Character? HealedCharacter(uint uniqueId)
    {
        if (heroMedic is { } owner && owner.Context.PlayerUniqueId == uniqueId)
        {
            return owner;
        }

        return QORNGameManager.Instance.GetCurrentModel()?.GetCharacterByUniqueId(uniqueId);
    }

    /// <summary>The nearest the beam's bend point stands ahead of the beam's start.</summary>
    private const float LeastBend = 3f;

    /// <summary>Pieces of a beam strip bent along its curve.</summary>
    private const int BendSegments = 12;

    /// <summary>The beam's scene object once its effect has made it; none before (it loads late) and with no beam.</summary>
    public SceneObject? lineEffectObj { get; private set; }

    /// <summary>
    /// Each frame after the updates, the beam reaches the healed character's body point: it looks at the point,
    /// stretches to it, and its bend point stands on its axis at least three units out, so the beam arcs from the
    /// drone toward the character. Frames before the beam's object exists are skipped.
    /// </summary>
    protected override void LateUpdate()
    {
        if (healTargetUniqueId == 0 || healEffectInstanceId.Length == 0)
        {
            lineEffectObj = null;
            return;
        }

        lineEffectObj ??= Actor?.agent?.effectPlayer?.GetEffectGameObject(healEffectInstanceId);
        if (lineEffectObj is not { IsDestroyed: false } beam || BeamEnd() is not { } end)
        {
            return;
        }

        BendBeam(beam, end);
    }

    /// <summary>The healed character's body point, else its feet raised a metre.</summary>
    private Vector3? BeamEnd() =>
        FindOthersByOneObject.Instance.GetBodyPointTransformByUniqueID(healTargetUniqueId)?.Position
        ?? (HealedCharacter(healTargetUniqueId)?.Context.gameActor is { IsDestroyed: false } body ? body.Transform.Position + Vector3.UnitY : null);

    /// <summary>Points and stretches the beam at <paramref name="end"/> and places its bend point; answers where the bend point went.</summary>
    public static Vector3 BendBeam(SceneObject beam, Vector3 end)
    {
        ArgumentNullException.ThrowIfNull(beam);
        var t = beam.Transform;
        if (Vector3.DistanceSquared(t.Position, end) > 1e-8f)
        {
            t.LookAt(end, Vector3.UnitY);
        }

        var scale = t.LocalScale;
        t.LocalScale = new Vector3(scale.X, scale.Y, Vector3.Distance(t.Position, end));
        var middle = t.InverseTransformPoint((t.Position + end) * 0.5f);
        var z = MathF.Max(LeastBend, MathF.Abs(middle.Z));
        var frame = t.Parent ?? t;
        var control = frame.TransformPoint(new Vector3(0f, 0f, z));
        foreach (var feeder in beam.GetComponentsInChildren<Qorn.Fx.TestBezier>())
        {
            if (feeder.c1 != null)
            {
                feeder.c1.Position = control;
                feeder.DoUpdate();
            }
        }

        // A beam drawn as strips takes the same curve.
        foreach (var strip in beam.GetComponentsInChildren<LineRenderer>())
        {
            var space = strip.Transform;
            strip.UseWorldSpace = false;
            strip.SetQuadraticBezier(space.InverseTransformPoint(t.Position), space.InverseTransformPoint(control), space.InverseTransformPoint(end), BendSegments);
        }

        return control;
    }

    protected override void OnEnable() => GameEventDispatcher.Instance.AddGameEventHandlerByType((int)GameEventType.RemoveCharacter, OnRemoveCharacter, 0, 0);

    protected override void OnDisable() => GameEventDispatcher.Instance.RemoveGameEventHandlerByType((int)GameEventType.RemoveCharacter, OnRemoveCharacter, 0);

    private void OnRemoveCharacter(GameEvent evt)
    {
        if (RemoveCharacterEvent.TryRead(evt, out var gone) && gone.Character is Hero hero && healTargetUniqueId != 0 && hero.Context.PlayerUniqueId == healTargetUniqueId)
        {
            SetFollowTarget(null, Vector3.Zero);
            followTargetOffset = Vector3.Zero;
            SetHealTarget(0, false);
        }
    }
}
