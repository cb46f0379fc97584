/*
 * Builds and runs the battle camera's rig and state machines, and holds the entry points that
 * hits, scopes and death use to drive them. FollowLocalHero sets the order: find the camera, set
 * the hero, build the rig, then build the machines, which copy those references into their
 * contexts and so must come last. InitStates then registers the singleton in the world's Camera
 * phase, where Run refreshes the rig and steps the machines. The Trigger methods do not move the
 * camera themselves; they write values into a machine's context and set a trigger. Reset leaves
 * the phase and drops the machines, after which triggers find no context and return until a hero
 * is followed again.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using QORN;
using Qorn.Core;
using Qorn.Engine.Rendering;
using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>
/// The battle's first-person camera. A small rig glued to the local hero (root, collision pivot at the head,
/// circle target, look-at point) and three machines stepped after every other update of the frame: the move
/// machine places the camera in front of walls, the rotate machine aims it (and shakes it on hits), the
/// field-of-view machine punches and zooms it. Weapons and targeting start their rays at
/// <see cref="GetCameraStartPosWithRole"/>, level with the hero's head, so nothing behind the hero is hit.
/// </summary>
public sealed class FpsCameraScript : SingletonNeedReset<FpsCameraScript>, IWorldSystem
{
    private const float NearClip = 0.03f;
    /// <summary>
    /// Radius of the sphere swept by ShortenedByWalls; the death camera is stopped by its surface,
    /// not by its centre.
    /// </summary>
    private const float DeadCastRadius = 0.3f;
    /// <summary>
    /// Used as the default field of view only when there is neither a role configuration nor a
    /// camera to read one from.
    /// </summary>
    private const float FallbackFov = 60f;

    // What the camera reads and raises, taken once from the world it is made in.
    private readonly ConfigManager m_config = ConfigManager.Instance;
    private readonly GameEventDispatcher m_events = GameEventDispatcher.Instance;
    private readonly Qorn.Fx.HighLightManager m_highlights = Qorn.Fx.HighLightManager.Instance;

    private Camera? m_main_camera;
    private Transform? cameraRoot;
    private Transform? collisionPivot;
    private Transform? defaultCollisionTarget;
    private FSM? fsmMove;
    private FSM? fsmFov;
    private FSM? fsmRotate;
    private Transform? lookAtTargetBase;
    private Transform? lookAtTarget;
    /// <summary>
    /// Camera-to-pivot distance taken at the start of OnLateUpdate and used as the forward offset
    /// of aiming rays; it stays 0 until the first update, so rays then start at the camera itself.
    /// </summary>
    private float curCollisionTargetDistance;
    /// <summary>
    /// The world whose Camera phase holds this object, kept so that the entry can be removed from
    /// that same world even after another has become current.
    /// </summary>
    private EngineWorld? subscribedWorld;

    public Camera? MainCamera
    {
        // A destroyed camera reads as null, so callers need only the null check; the raw field may
        // still hold the dead object.
        get => m_main_camera is { IsDestroyed: false } live ? live : null;
        set => m_main_camera = value;
    }

    public Character? character { get; private set; }

    /// <summary>
    /// The transform the rig root copies on each update. Once it is destroyed, OnLateUpdate returns
    /// before stepping any machine.
    /// </summary>
    public Transform? RelativeTarget { get; private set; }

    /// <summary>
    /// Sideways shift of the look-at point along the hero's own X axis, read from the role's
    /// configuration in InitMoveStates; 0 without a role.
    /// </summary>
    public float RelativeOffsetXWithTargetLookAtPos { get; private set; }

    public FSM? MoveMachine => fsmMove;

    public FSM? RotateMachine => fsmRotate;

    public FSM? FovMachine => fsmFov;

    public Transform? CollisionPivot => collisionPivot;

    public Transform? LookAtTarget => lookAtTarget;

    /// <summary>The local hero's look point that its pitch raises and lowers, none without a hero.</summary>
    public Transform? LookPoint => lookAtTargetBase is { IsDestroyed: false } point ? point : null;

    /// <summary>
    /// How much a turn input is worth at the current field of view: 1 at the hero's default, smaller when zoomed,
    /// so a scoped view moves across the screen as fast under the mouse as the open view does.
    /// </summary>
    public float LookSensitivityScale
    {
        get
        {
            if (MainCamera is not { } camera || fsmFov?.Context is not { } context)
            {
                return 1f;
            }

            float open = context.Get(CameraContextKeys.DefaultFov);
            float now = camera.FieldOfView;
            // At 180 degrees the half-angle is 90, where the tangent has no usable value, and a
            // default of 0 would divide by zero, so values outside the open range 0 to 180 count
            // as unscaled.
            if (open <= 0f || now <= 0f || open >= 180f || now >= 180f)
            {
                return 1f;
            }

            // Degrees times pi/360 is the half-angle in radians, and its tangent is proportional
            // to the width of the view. With a default of 60 and a zoom to 30 this is tan 15 / tan
            // 30 = 0.268 / 0.577, about 0.46, so a turn input counts for a little under half.
            return MathF.Tan(now * MathF.PI / 360f) / MathF.Tan(open * MathF.PI / 360f);
        }
    }

    /// <summary>The camera tagged or named as the scene's main camera, if it has one.</summary>
    public static Camera? FindSceneMainCamera() =>
        (SceneObject.FindWithTag("MainCamera") ?? SceneObject.Find("Main Camera"))?.GetComponent<Camera>();

    /// <summary>
    /// Looks the camera up afresh on each call, so a scene without one clears the earlier camera
    /// here and in the highlights. It has to run before InitStates, which copies the camera into
    /// the machine contexts.
    /// </summary>
    public void Init()
    {
        MainCamera = FindSceneMainCamera();
        if (MainCamera != null)
        {
            MainCamera.NearClipPlane = NearClip;
        }

        // Revealed enemies glow on the battle camera.
        m_highlights.curCamera = MainCamera;
    }

    /// <summary>
    /// Must be set before InitStates, because the role offsets, default field of view and shake
    /// values are all looked up through this hero.
    /// </summary>
    public void SetCharacter(Character? hero) => character = hero;

    /// <summary>
    /// The battle camera of this world follows the local hero from its role's offsets and looks at its look
    /// point; a hero without a body is not followed.
    /// </summary>
    public static bool FollowLocalHero(Character hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        // Checked before the singleton is touched, so a refused hero leaves the current follow
        // target and machines as they were.
        if (hero.Context.gameActor is not { IsDestroyed: false } actor)
        {
            return false;
        }

        var body = actor.Transform;
        var camera = Instance;
        camera.Init();
        camera.SetCharacter(hero);
        var role = camera.m_config.GetDataConfig().GetRoleConfig((Role.RoleType)hero.Context.CharacterId);
        var (group, point) = role?.lookAtPointMountPointInfo ?? (string.Empty, string.Empty);
        var lookAt = HeroContextHelper.MountPointOf(body.SceneObject, group, point);
        // A role without configuration gives zero offsets, which puts the pivot and the circle
        // target both on the rig root.
        camera.SetFollowTarget(body, role?.cameraCollisionBaseOffsetWithRole ?? Vector3.Zero, role?.cameraPosOffsetWithRole ?? Vector3.Zero, lookAt);
        camera.InitStates();
        return true;
    }

    /// <summary>
    /// The player sees the battle out of this hero's eyes: the camera follows it, its body (which the eyes sit
    /// inside) hides, and its weapons aim and colour the crosshair through the battle camera, since they were
    /// made before the camera was bound to them. A hero without a body is left as it is.
    /// </summary>
    public static void ViewThroughLocalHero(Character hero)
    {
        if (!FollowLocalHero(hero))
        {
            return;
        }

        // Read after the follow succeeded, since Init may just have replaced the camera; the scope
        // and the weapons must get the same one.
        var camera = Instance.MainCamera;
        SniperZoomCamera.MainCamera = camera;
        foreach (var weapon in hero.Context.WeaponList ?? [])
        {
            weapon.SetCamera(camera);
        }

        if (hero is Hero body)
        {
            body.FirstPersonView = true;
        }
    }

    public void SetFollowTarget(Transform target, Vector3 headOffset, Vector3 targetOffset, Transform? lookAt)
    {
        ArgumentNullException.ThrowIfNull(target);
        // Following again replaces the rig, so the root of the earlier one is destroyed first.
        if (cameraRoot is { IsDestroyed: false })
        {
            SceneObject.Destroy(cameraRoot.SceneObject);
        }

        // The root is not parented to the hero but copies its position and rotation, here and on
        // each update, so the hero's scale does not reach the offsets below it.
        var root = new SceneObject("_cameraRoot").Transform;
        root.Position = target.Position;
        root.Rotation = target.Rotation;
        cameraRoot = root;

        var pivot = new SceneObject("_collisionPivot").Transform;
        pivot.SetParent(root, false);
        pivot.LocalPosition = headOffset;
        pivot.LocalRotation = Quaternion.Identity;
        // Direction from the head pivot to the circle target, in world space. With a head offset
        // of (0, 1.6, 0) and a target offset of (0, 1.6, 0.2) it is 0.2 along the hero's forward,
        // so the pivot faces forward.
        var aim = root.TransformPoint(targetOffset) - pivot.Position;
        // When both offsets name the same point there is no direction to normalize, and the pivot
        // keeps the root's rotation.
        if (aim.LengthSquared() > 1e-12f)
        {
            // Straight up or down has no "up" of its own; the hero's forward then serves.
            var up = MathF.Abs(Vector3.Dot(Vector3.Normalize(aim), Vector3.UnitY)) > 0.9999f ? root.Forward : Vector3.UnitY;
            pivot.Rotation = Rotations.LookRotation(aim, up);
        }

        collisionPivot = pivot;

        var circle = new SceneObject("_pivotTarget").Transform;
        circle.SetParent(root, false);
        circle.LocalPosition = targetOffset;
        circle.LocalRotation = Quaternion.Identity;
        defaultCollisionTarget = circle;

        lookAtTargetBase = lookAt;
        lookAtTarget = new SceneObject("_lookAtTarget").Transform;
        // Without a look point the aim is placed one unit further along the hero's local Z than
        // the circle target, so there is still something ahead to look at.
        lookAtTarget.Position = lookAt?.Position ?? root.TransformPoint(targetOffset + Vector3.UnitZ);
        RelativeTarget = target;
    }

    /// <summary>
    /// Builds three new machines from the present camera, hero and rig. The contexts hold copies of
    /// those references, so a changed camera or rig reaches the states only by calling this again.
    /// </summary>
    public void InitStates()
    {
        InitMoveStates();
        InitRotateStates();
        InitFovState();
        var world = EngineWorld.Current;
        // After a change of world the entry in the old one is removed, or that world would go on
        // stepping this camera as well.
        if (subscribedWorld != null && subscribedWorld != world)
        {
            subscribedWorld.Systems.Remove(WorldPhase.Camera, this);
        }

        // Following a hero again in the same world must not add a second entry, which would step
        // the machines twice a frame.
        if (!world.Systems.Contains(WorldPhase.Camera, this))
        {
            world.Systems.Add(WorldPhase.Camera, this);
        }

        subscribedWorld = world;
    }

    public float GetCollisionTargetDistance() => curCollisionTargetDistance;

    public Vector3 GetCameraStartPosWithRole()
    {
        if (MainCamera is not { } camera)
        {
            return Vector3.Zero;
        }

        var transform = camera.Transform;
        // With the camera at (0, 1.6, -2) looking along +Z and the pivot at (0, 1.6, 0), the
        // distance is 2 and the start is (0, 1.6, 0), at the head and not behind it.
        return transform.Position + transform.Forward * curCollisionTargetDistance;
    }

    /// <summary>
    /// Without a camera the ray runs from the world origin along +Z, so callers still get a ray
    /// with a unit direction.
    /// </summary>
    public Ray GetCameraRayStartWithRole() => new(GetCameraStartPosWithRole(), MainCamera?.Transform.Forward ?? Vector3.UnitZ);

    public void TriggerRotate(bool weak)
    {
        if (fsmRotate?.Context is not { } context)
        {
            return;
        }

        // X is the shake's time and Y its angle. Without a camera configuration both are zero, and
        // the trigger is set all the same.
        var shake = CameraConfigOfHero() is { } config ? weak ? config.rotateParamOfShake_weak : config.rotateParamOfShake_strong : Vector2.Zero;
        // The values go in before the trigger, so the shake state finds this hit's numbers and not
        // those of the last one.
        context.Set(CameraContextKeys.RotateTime, shake.X);
        context.Set(CameraContextKeys.DeltaRotateAngle, shake.Y);
        context.SetTrigger(CameraRotateTrigger.RotateTrigger);
    }

    public void TriggerFovShakeZoom(bool weak)
    {
        if (fsmFov?.Context is not { } context)
        {
            return;
        }

        var punch = CameraConfigOfHero() is { } config ? weak ? config.fovZoomParamOfShake_weak : config.fovZoomParamOfShake_strong : Vector2.Zero;
        context.Set(CameraContextKeys.ZoomTime, punch.X);
        context.Set(CameraContextKeys.DeltaZoom, punch.Y);
        context.SetTrigger(CameraFovTrigger.FovZoomTrigger);
    }

    /// <summary>The game model's call when the local hero is hurt: weak below 40% of the pool the damage hit.</summary>
    public void TriggerHurt(float damage, float maximum)
    {
        // With a maximum of 100, damage of 39 is weak and 40 is strong; a maximum of 0 makes any
        // non-negative damage strong.
        bool weak = damage < 0.4f * maximum;
        TriggerRotate(weak);
        TriggerFovShakeZoom(weak);
    }

    public void TriggerFovSniperZoomIn(float zoomInTime, float targetFov)
    {
        if (fsmFov?.Context is not { } context)
        {
            return;
        }

        context.Set(CameraContextKeys.SniperZoomInTime, zoomInTime);
        context.Set(CameraContextKeys.SniperZoomInTargetFov, targetFov);
        context.SetTrigger(CameraFovTrigger.FovSniperZoomInTrigger);
    }

    /// <summary>
    /// Shares the sniper zoom's keys and trigger, so a later call of either replaces the time and
    /// target of the earlier one.
    /// </summary>
    public void TriggerFovZoomTo(float time, float targetFov) => TriggerFovSniperZoomIn(time, targetFov);

    public void TriggerFovSniperZoomOut(float zoomOutTime)
    {
        // Raised before the machine check, so the event goes out even when there is no
        // field-of-view machine to zoom back.
        new HeroShowModelEvent(true).Raise(m_events);
        if (fsmFov?.Context is not { } context)
        {
            return;
        }

        context.Set(CameraContextKeys.SniperZoomOutTime, zoomOutTime);
        context.SetTrigger(CameraFovTrigger.FovSniperZoomOutTrigger);
    }

    /// <summary>
    /// Goes through the sniper zoom-out and therefore raises the show-model event too.
    /// </summary>
    public void TriggerFovReset(float time) => TriggerFovSniperZoomOut(time);

    public void TriggerFollowerDead(Vector3 firstLookAtPosition, uint killerUserId)
    {
        if (character == null || HeroContextHelper.GetChestTransform(character.Context) == null)
        {
            return;
        }

        // Camera and both contexts are required before the first write, so the move and rotate
        // machines never get only half of a death sequence.
        if (MainCamera is not { } camera || fsmMove?.Context is not { } move || fsmRotate?.Context is not { } rotate)
        {
            return;
        }

        var steps = m_config.GetDataConfig().deadCameraMoveParams.data;
        // Both death positions are offsets from where the camera stands now; the second step is
        // not measured from the end of the first.
        var now = camera.Transform.Position;
        move.Set(CameraContextKeys.DeadMoveUpPosition, ShortenedByWalls(now, steps.step1Offset));
        move.Set(CameraContextKeys.DeadMoveUpTime, steps.step1Time);
        move.Set(CameraContextKeys.DeadMoveUpWaitTime, steps.step1WaitTime);
        move.SetTrigger(CameraMoveTrigger.DeadMoveUpTrigger);
        // The descent is stored ahead of time. Its state is reachable only from the rising state
        // and by its own trigger, which is not set here.
        move.Set(CameraContextKeys.DeadMoveDownPosition, ShortenedByWalls(now, steps.step2Offset));
        move.Set(CameraContextKeys.DeadMoveDownTime, steps.step2Time);

        rotate.Set(CameraContextKeys.DeadMoveUpLookAtPosition, firstLookAtPosition);
        rotate.Set(CameraContextKeys.KillerUserId, killerUserId);
        // The rotation gets the same rise and wait times as the movement, so the two separate
        // machines keep pace with each other.
        rotate.Set(CameraContextKeys.DeadRotateUpTime, steps.step1Time);
        rotate.Set(CameraContextKeys.DeadMoveUpWaitTime, steps.step1WaitTime);
        rotate.SetTrigger(CameraRotateTrigger.RotateDeadUpTrigger);
    }

    public void Run(EngineWorld world) => OnLateUpdate();

    public void OnLateUpdate()
    {
        if (MainCamera is not { } camera || RelativeTarget is not { IsDestroyed: false } target)
        {
            return;
        }

        if (collisionPivot is { IsDestroyed: false } pivot)
        {
            // Measured before the root is moved, so the camera and the pivot are both still where
            // the last frame left them. Measured after, the hero's movement in this frame would be
            // mixed into the distance.
            curCollisionTargetDistance = Vector3.Distance(camera.Transform.Position, pivot.Position);
        }

        if (cameraRoot is { IsDestroyed: false } root)
        {
            root.Position = target.Position;
            root.Rotation = target.Rotation;
        }

        if (lookAtTarget is { IsDestroyed: false } look && lookAtTargetBase is { IsDestroyed: false } lookBase)
        {
            // The shift is added in the hero's local space, so it stays to the hero's side however
            // it turns: a local look point of (0, 1.5, 0) with a shift of 0.3 becomes (0.3, 1.5,
            // 0) and is then taken back to world space.
            var local = target.InverseTransformPoint(lookBase.Position) + new Vector3(RelativeOffsetXWithTargetLookAtPos, 0f, 0f);
            look.Position = target.TransformPoint(local);
        }

        // Position comes before aim, so the rotate machine turns the camera from its place in this
        // frame. The machines are null until InitStates has run.
        fsmMove?.Update();
        fsmRotate?.Update();
        fsmFov?.Update();
    }

    public override void Reset()
    {
        Log.Warning("FpsCameraScript.Reset()");
        // The camera has to be switched off before the field is cleared, because afterwards the
        // property has nothing to return.
        if (MainCamera is { } camera)
        {
            camera.Enabled = false;
        }

        m_main_camera = null;
        // Uses the remembered world and not the current one, which may already be another when the
        // reset comes.
        subscribedWorld?.Systems.Remove(WorldPhase.Camera, this);
        subscribedWorld = null;
        RelativeTarget = null;
        cameraRoot = null;
        collisionPivot = null;
        defaultCollisionTarget = null;
        fsmMove = null;
        fsmRotate = null;
        fsmFov = null;
    }

    /// <summary>
    /// Gives four lines: the hero's position, or zero without a body; the camera's enabled flag,
    /// position, field of view and far plane split by bars; the move state's class name; and
    /// whether the hero has an actor. The invariant culture keeps the decimal point the same on
    /// every machine.
    /// </summary>
    public string GetDebugInfo()
    {
        var text = new StringBuilder();
        var hero = character?.Context.gameActor is { IsDestroyed: false } actor ? actor.SceneObject.Transform.Position : Vector3.Zero;
        text.Append(hero.ToString(null, CultureInfo.InvariantCulture)).Append('\n');
        var camera = MainCamera;
        text.Append(camera?.Enabled ?? false).Append('|')
            .Append((camera?.Transform.Position ?? Vector3.Zero).ToString(null, CultureInfo.InvariantCulture))
            .Append("|fov:").Append((camera?.FieldOfView ?? 0f).ToString(CultureInfo.InvariantCulture))
            .Append('|').Append((camera?.FarClipPlane ?? 0f).ToString(CultureInfo.InvariantCulture)).Append('\n');
        text.Append(fsmMove?.Current?.GetType().Name ?? "").Append("\n phy:").Append(character?.Context.gameActor != null);
        return text.ToString();
    }

    /// <summary>Developer hook: R shakes the camera as a weak hit would.</summary>
    public void TestWithKeyboard()
    {
        if (InputSystem.Current.GetKeyDown(Key.R))
        {
            TriggerRotate(true);
        }
    }

    private void InitMoveStates()
    {
        RelativeOffsetXWithTargetLookAtPos = RoleOfHero()?.cameraTargetOffsetX ?? 0f;
        var machine = new FSM(true);
        var context = machine.Context!;
        // The context is filled before the default state is entered, so a state that reads it on
        // entry finds the camera and the rig.
        context.Set(CameraContextKeys.Camera, MainCamera);
        context.Set(CameraContextKeys.CameraRoot, cameraRoot);
        context.Set(CameraContextKeys.CollisionPivot, collisionPivot);
        context.Set(CameraContextKeys.DefaultCollisionTarget, defaultCollisionTarget);
        var follow = machine.AddState(new FollowState());
        var down = machine.AddState(new DeadMoveDownState());
        var up = machine.AddState(new DeadMoveUpState());
        machine.AddTransitionFromAnyState(follow, new TriggerCondition { triggerName = CameraMoveTrigger.StationaryTrigger.Name });
        machine.AddTransitionFromAnyState(up, new TriggerCondition { triggerName = CameraMoveTrigger.DeadMoveUpTrigger.Name });
        // The descent can be reached only from the rise, while following and rising can be entered
        // from any state.
        machine.AddTransition(up, down, new TriggerCondition { triggerName = CameraMoveTrigger.DeadMoveDownTrigger.Name });
        machine.Default = follow;
        machine.EnterDefaultState();
        fsmMove = machine;
    }

    private void InitRotateStates()
    {
        var machine = new FSM(true);
        var context = machine.Context!;
        context.Set(CameraContextKeys.Camera, MainCamera);
        context.Set(CameraContextKeys.CollisionPivot, collisionPivot);
        context.Set(CameraContextKeys.DefaultCollisionTarget, defaultCollisionTarget);
        context.Set(CameraContextKeys.LookAtTarget, lookAtTarget);
        // Starts the keys with the weak hit's values, so they are present before the first
        // TriggerRotate overwrites them.
        var weak = CameraConfigOfHero()?.rotateParamOfShake_weak ?? Vector2.Zero;
        context.Set(CameraContextKeys.RotateTime, weak.X);
        context.Set(CameraContextKeys.DeltaRotateAngle, weak.Y);
        var stationary = machine.AddState(new RotateStationaryState());
        var shake = machine.AddState(new ShakeRotateState());
        var deadUp = machine.AddState(new DeadRotateUpState());
        var deadDown = machine.AddState(new DeadRotateDownState());
        machine.AddTransitionFromAnyState(stationary, new RotateStationaryCondition());
        // A shake starts only from the stationary state, so a hit has no direct way into it from
        // the death views.
        machine.AddTransition(stationary, shake, new ShakeRotateCondition());
        machine.AddTransitionFromAnyState(deadUp, new TriggerCondition { triggerName = CameraRotateTrigger.RotateDeadUpTrigger.Name });
        machine.AddTransition(deadUp, deadDown, new TriggerCondition { triggerName = CameraRotateTrigger.RotateDeadDownTrigger.Name });
        machine.Default = stationary;
        machine.EnterDefaultState();
        fsmRotate = machine;
    }

    private void InitFovState()
    {
        var machine = new FSM(true);
        var context = machine.Context!;
        // Takes the role's value, else the camera's present one, else 60. LookSensitivityScale
        // reads this same key as its unzoomed reference, so it must hold the open view and not a
        // zoomed one.
        context.Set(CameraContextKeys.DefaultFov, RoleOfHero()?.cameraDefaultFov ?? MainCamera?.FieldOfView ?? FallbackFov);
        context.Set(CameraContextKeys.Camera, MainCamera);
        var weak = CameraConfigOfHero()?.fovZoomParamOfShake_weak ?? Vector2.Zero;
        context.Set(CameraContextKeys.ZoomTime, weak.X);
        context.Set(CameraContextKeys.DeltaZoom, weak.Y);
        var stationary = machine.AddState(new FovStationaryState());
        var zoom = machine.AddState(new FovZoomState());
        var zoomIn = machine.AddState(new FovZoomState.FovSniperZoomInState());
        var zoomOut = machine.AddState(new FovZoomState.FovSniperZoomOutState());
        machine.AddTransitionFromAnyState(stationary, new FovStationaryCondition());
        machine.AddTransition(stationary, zoom, new FovZoomCondition());
        // Zooming in is allowed from any state, so a scope can interrupt a hit's punch, whereas
        // the zoom-out below has an edge only from the zoomed-in state.
        machine.AddTransitionFromAnyState(zoomIn, new FovSniperZoomInCondition());
        machine.AddTransition(zoomIn, zoomOut, new FovSniperZoomOutCondition());
        machine.Default = stationary;
        machine.EnterDefaultState();
        fsmFov = machine;
    }

    private Vector3 ShortenedByWalls(Vector3 from, Vector3 offset)
    {
        float length = offset.Length();
        // A zero offset has no direction, and dividing by its length would give NaN coordinates.
        if (length < 1e-6f)
        {
            return from;
        }

        var direction = offset / length;
        // Only the wall layers stop the sweep. For an offset of (0, 3, 0), a hit at distance 1.2
        // gives a point 1.2 above the start, and no hit gives the full 3.
        return Physics.SphereCast(from, DeadCastRadius, direction, out var hit, length, PhysicsLayer.LayerMasks_Wall)
            ? from + direction * hit.Distance
            : from + offset;
    }

    private Role.RoleConfig? RoleOfHero() =>
        character == null ? null : m_config.GetDataConfig().GetRoleConfig((Role.RoleType)character.Context.CharacterId);

    private CameraConfig? CameraConfigOfHero()
    {
        var tables = m_config.GetDataConfig();
        // With no camera tables loaded the lookup is skipped, and callers fall back to zero shake
        // and zoom values.
        if (tables.dirCameraConfigs.Count == 0)
        {
            return null;
        }

        // Without a hero the None role is still looked up, so an entry under it would be used.
        var role = character == null ? Role.RoleType.None : (Role.RoleType)character.Context.CharacterId;
        try
        {
            return tables.GetCameraConfig(role);
        }
        catch (KeyNotFoundException)
        {
            // A role without an entry counts as having no configuration, so a hit on such a hero
            // does not throw out of the trigger methods.
            return null;
        }
    }
}
