/*
 * Turns finger movement over a screen area into view rotation speeds. OnDrag converts the
 * pointer's delta to a speed, averages it with the two stored ones, scales it by the camera
 * controller's factor and hands it to onDrag. Update watches the frame of the last drag and sends
 * the stopping zero. The controller comes from SetCameraConfig, or from the default configuration
 * when none was set before first use.
 */
using System.Numerics;
using QORN;
using Qorn.Battle;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// The free screen area that turns the view: drag speeds are smoothed over the last three drags, shaped by the
/// screen-drag curve with aim friction, and a finger that rests for two frames sends one zero that stops the turn.
/// </summary>
public class DragPlane : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler, IResetHandler, ISensivityChangeHandler
{
    public float m_fSensitivityPercent = 1f;
    public Action<PointerEventData>? onPointerDown;
    public Action<PointerEventData>? onPointerUp;
    public Action<Vector2>? onDrag;

    private bool pressed;
    private bool firstFrame;
    private long lastDragFrame = -1;
    private Vector2 speed_1;
    private Vector2 speed_2;
    private CameraConfig.CameraConfigItem? curCameraConfigItem;
    private CameraDragController? cameraDragController;

    public bool IsPressed => pressed;

    public CameraDragController Controller => cameraDragController ??= MakeDefault();

    public void SetCameraConfig(CameraConfig? cameraConfig, float curSensitivity)
    {
        // Without a configuration the item is null, and later sensitivity changes are ignored.
        curCameraConfigItem = cameraConfig?.GetCurCameraConfig();
        cameraDragController = TouchTurning.Controller(curCameraConfigItem, friction: true, item => item.GetScreenRotateParamList(curSensitivity));
    }

    public virtual void OnSensivityChange(float curSensivity)
    {
        if (curCameraConfigItem != null)
        {
            Controller.SetDragSpeedFactorList(curCameraConfigItem.GetScreenRotateParamList(curSensivity));
        }
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        pressed = true;
        firstFrame = true;
        onPointerDown?.Invoke(eventData);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        pressed = false;
        firstFrame = false;
        onPointerUp?.Invoke(eventData);
    }

    /// <summary>
    /// Lets go without calling onPointerUp, unlike a real release.
    /// </summary>
    public virtual void Reset() => pressed = false;

    public virtual void OnDrag(PointerEventData eventData)
    {
        var d = eventData.Delta;
        if (firstFrame)
        {
            // The first move after touching carries the jump from the press point, not a turn.
            d = Vector2.One;
            firstFrame = false;
        }

        var v = TouchTurning.Speed(d);
        // speed_1 is the older stored speed and speed_2 the newer, both already averaged. From
        // rest, speeds of 6, 9 and 12 along one axis give 6, then (6 + 9) / 2 = 7.5, then (6 + 7.5
        // + 12) / 3 = 8.5. Stored speeds of length 1 or less don't start the averaging.
        if (speed_1.Length() > 1f)
        {
            v = (speed_1 + speed_2 + v) / 3f;
        }
        else if (speed_2.Length() > 1f)
        {
            v = (speed_2 + v) / 2f;
        }

        speed_1 = speed_2;
        speed_2 = v;
        var f = Controller.GetCameraRotateSpeedFac(v);
        lastDragFrame = EngineTime.FrameCount;
        onDrag?.Invoke(v * f);
    }

    protected override void Awake()
    {
        // Keeps a controller that was set before Awake.
        cameraDragController ??= MakeDefault();
        speed_1 = speed_2 = Vector2.Zero;
    }

    protected override void Update()
    {
        // With the last drag in frame 100, frame 101 does nothing and frame 102 sends the zero.
        // The -1 set below then blocks a repeat until the next drag.
        if (pressed && onDrag != null && lastDragFrame > 0 && EngineTime.FrameCount - lastDragFrame >= 2)
        {
            lastDragFrame = -1;
            onDrag(Vector2.Zero);
            // Forgets the old speeds so the next drag isn't averaged with the turn that has just
            // stopped.
            speed_1 = speed_2 = Vector2.Zero;
        }
    }

    private CameraDragController MakeDefault()
    {
        SetCameraConfig(TouchTurning.DefaultConfig(), 1f);
        // SetCameraConfig has just assigned the field, along with the default configuration's
        // item.
        return cameraDragController!;
    }
}
