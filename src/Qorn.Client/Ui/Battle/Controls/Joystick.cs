/*
 * Drives a knob inside a pad and turns its place and the finger's movement into callbacks. A press
 * passes the optional mutex controller, sets pressed and places the knob; drags move it, and
 * MeasureKnob derives angle and reach from where it ends up. Update reports these while the stick
 * is held and, with DirectDrag off, also delivers the stored drag values. OnPointerUp and Reset
 * both end in Release, which puts the knob back. EnsureCreated does the one-time setup from Awake
 * or from the first press, whichever comes first.
 */
using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// A knob in a round pad. It reports the knob's direction and reach every frame while held (the move stick) and,
/// for the fire stick, the drag shaped by the fire-button turn curve: at once on each drag event
/// (<see cref="DirectDrag"/>) or once per frame, followed by one zero that stops the turn when the finger rests.
/// </summary>
public class Joystick : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler, IResetHandler, ISensivityChangeHandler
{
    /// <summary>
    /// The angle is measured in this transform's space; when null, in the stick's own.
    /// </summary>
    public Transform? centerAxis;
    public RectTransform? foreground;
    public Image? background;
    /// <summary>
    /// Limits the knob's distance in the pad's local units and also divides the squared reach in
    /// MeasureKnob.
    /// </summary>
    public float radius = 2f;
    public bool needTransparent;
    public float transparentPercent;
    public bool needReturnToOriginalPosition;

    public Action<PointerEventData>? onPointerDown;
    public Action<PointerEventData>? onPointerUp;
    public Action<Vector2>? onDrag;
    public Action<float, float>? onDragDirection;
    public Action<Vector2>? onDragFriction;
    public Action? onDisable;
    public Action? onReset;

    /// <summary>
    /// The stick's own world position, recorded in Start only if needReturnToOriginalPosition is
    /// set by then.
    /// </summary>
    private Vector3 originalPosition;
    /// <summary>
    /// The knob's local rest place, read once in EnsureCreated; it stays zero if foreground is null
    /// at that moment.
    /// </summary>
    private Vector3 position;
    private bool pressed;
    private int lastDragFrame;
    private float dragAngle;
    private float dragRadiusPercent;
    private Vector2 lastDeltaDrag;
    private Vector2 lastDeltaFrictionDrag;
    private CameraConfig.CameraConfigItem? curCameraConfigItem;
    private CameraDragController cameraDragController = new();
    private UIMutexController? mutexController;
    private bool created;

    public bool DirectDrag { get; set; } = true;

    public bool IsPressed => pressed;

    public float DragAngle => dragAngle;

    public float DragRadiusPercent => dragRadiusPercent;

    /// <summary>Degrees in [0, 360), counter-clockwise from +x.</summary>
    public static float GetAngle(float x, float y)
    {
        float radians = MathF.Atan2(y, x);
        // Atan2 is negative below the x axis, so a full turn is added there: (0, -1) gives -90 +
        // 360 = 270, while (-1, 0) stays 180.
        return (y < 0f ? radians + 2f * MathF.PI : radians) * 180f / MathF.PI;
    }

    public static float GetAngle(Vector2 v) => GetAngle(v.X, v.Y);

    public virtual void SetMutexController(UIMutexController? controller) => mutexController = controller;

    public void SetCameraConfig(CameraConfig? cameraConfig, float curSensivity)
    {
        curCameraConfigItem = cameraConfig?.GetCurCameraConfig();
        cameraDragController = TouchTurning.Controller(curCameraConfigItem, friction: false, item => item.GetShootButtonParamList(curSensivity));
    }

    public virtual void OnSensivityChange(float curSensivity)
    {
        if (curCameraConfigItem != null)
        {
            cameraDragController.SetDragSpeedFactorList(curCameraConfigItem.GetShootButtonParamList(curSensivity));
        }
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        EnsureCreated();
        // A refused press leaves pressed false, so the drags and the release that follow it are
        // ignored too.
        if (mutexController != null && !mutexController.HandlePointerDown())
        {
            return;
        }

        pressed = true;
        // The knob's rest place is added to the touched point: with the rest at (10, 0), a press
        // at (20, 0) asks for (30, 0), which is then cut to the radius.
        var local = LocalOf(eventData.Position) + new Vector2(position.X, position.Y);
        PlaceKnob(ClampLength(local, radius), position.Z);
        SetTransparent(needTransparent);
        MeasureKnob();
        onPointerDown?.Invoke(eventData);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!pressed)
        {
            return;
        }

        // Unlike a press, a drag measures from the pad's centre, not from the knob's rest place.
        PlaceKnob(ClampLength(LocalOf(eventData.Position), radius), foreground?.LocalPosition.Z ?? 0f);
        MeasureKnob();
        lastDragFrame = EngineTime.FrameCount;
        var speed = TouchTurning.Speed(eventData.Delta);
        // One factor, taken from the speed, scales both results: onDragFriction receives the
        // scaled speed and onDrag the scaled raw delta.
        var f = cameraDragController.GetCameraRotateSpeedFac(speed);
        lastDeltaFrictionDrag = speed * f;
        if (DirectDrag)
        {
            onDragFriction?.Invoke(lastDeltaFrictionDrag);
        }

        lastDeltaDrag = eventData.Delta * f;
        if (DirectDrag)
        {
            onDrag?.Invoke(lastDeltaDrag);
        }
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (!pressed)
        {
            return;
        }

        // The group is freed and the state cleared before the callback, so a listener of
        // onPointerUp sees the stick released with angle and reach at zero.
        mutexController?.HandlePointerUp();
        Release();
        onPointerUp?.Invoke(eventData);
    }

    public virtual void Reset()
    {
        // The mutex is given back only if this stick was held. onReset runs either way, and
        // onPointerUp is not called.
        if (pressed)
        {
            Release();
            mutexController?.HandlePointerUp();
        }

        onReset?.Invoke();
    }

    protected override void Awake() => EnsureCreated();

    protected override void Start()
    {
        if (needReturnToOriginalPosition)
        {
            originalPosition = Transform.Position;
        }

        SetTransparent(false);
    }

    protected override void Update()
    {
        if (pressed)
        {
            // Sent even when the finger rests, because angle and reach keep their last values
            // until the release.
            onDragDirection?.Invoke(dragAngle, dragRadiusPercent);
        }

        // When a drag arrives before Update in frame 100, that Update delivers it and clears the
        // stored value, frame 101 therefore delivers zero, and from frame 102 on nothing is sent.
        if (!DirectDrag && pressed && EngineTime.FrameCount - lastDragFrame <= 1)
        {
            if (onDrag != null)
            {
                onDrag(lastDeltaDrag);
                lastDeltaDrag = Vector2.Zero;
            }

            if (onDragFriction != null)
            {
                onDragFriction(lastDeltaFrictionDrag);
                lastDeltaFrictionDrag = Vector2.Zero;
            }
        }
    }

    protected override void OnDisable() => onDisable?.Invoke();

    private void EnsureCreated()
    {
        // Makes the setup run once, however often a press or Awake calls it.
        if (created)
        {
            return;
        }

        created = true;
        if (foreground != null)
        {
            position = foreground.LocalPosition;
        }

        // Setup overwrites earlier choices: DirectDrag returns to true here, and the camera
        // configuration below to the default at sensitivity 1. Callers that want other values must
        // set them after this has run.
        DirectDrag = true;
        pressed = false;
        dragAngle = 0f;
        lastDragFrame = EngineTime.FrameCount;
        SetCameraConfig(TouchTurning.DefaultConfig(), 1f);
    }

    private void Release()
    {
        if (foreground != null)
        {
            foreground.LocalPosition = position;
        }

        if (needReturnToOriginalPosition)
        {
            // Relies on Start having recorded the position, so the flag has to be set before
            // Start.
            Transform.Position = originalPosition;
        }

        SetTransparent(false);
        pressed = false;
        dragAngle = 0f;
        dragRadiusPercent = 0f;
    }

    private void SetTransparent(bool transparent)
    {
        // Without a knob, or without an image on it, there is nothing to fade.
        if (foreground?.SceneObject.GetComponent<Image>() is not { } knob)
        {
            return;
        }

        var c = knob.Color;
        // The opaque state is alpha 1, whatever alpha the image was built with.
        knob.Color = c with { A = transparent ? Math.Clamp(transparentPercent, 0f, 1f) : 1f };
    }

    /// <summary>
    /// A screen point that can't be converted counts as the pad's local origin.
    /// </summary>
    private Vector2 LocalOf(Vector2 screen) =>
        UiObjects.RectOf(SceneObject).ScreenPointToLocal(screen, out var local) ? local : Vector2.Zero;

    private void PlaceKnob(Vector2 v, float z)
    {
        if (foreground != null)
        {
            foreground.LocalPosition = new Vector3(v.X, v.Y, z);
        }
    }

    /// <summary>
    /// Reads the knob's actual place, so it must run after PlaceKnob. The reach is the squared
    /// distance over the radius, cut to 1: with radius 2, a distance of 1 gives 0.5 and about 1.41
    /// already gives 1. A radius of zero or less reports no reach.
    /// </summary>
    private void MeasureKnob()
    {
        if (foreground == null)
        {
            return;
        }

        var knob = foreground.LocalPosition;
        // The squared reach over the radius: a short push stays fine-grained, as the movement expects.
        dragRadiusPercent = radius > 0f ? Math.Clamp(new Vector2(knob.X, knob.Y).LengthSquared() / radius, 0f, 1f) : 0f;
        var axis = centerAxis ?? Transform;
        // Goes through the world position because the axis may be a different transform from the
        // knob's parent.
        var inAxis = axis.InverseTransformPoint(foreground.Position);
        dragAngle = GetAngle(inAxis.X, inAxis.Y);
    }

    private static Vector2 ClampLength(Vector2 v, float max)
    {
        float length = v.Length();
        // Shortens without turning: (6, 8) with a maximum of 5 has length 10 and becomes (3, 4).
        // The second test keeps a zero vector from being divided by its length.
        return length > max && length > 0f ? v * (max / length) : v;
    }
}
