/*
 * Pins a plate to the screen projection of its anchor and switches its label and bar on and off.
 * The owner sets it up through Init, InitData and the setters and then calls Show, after which
 * LateUpdate runs UpdatePosition. That method stops at the first test that takes the plate off
 * screen, and otherwise asks CheckRaycastSomethingOrOutofRange whether the anchor can be seen.
 * Events between frames only change flags and time stamps; UpdatePosition reads them against the
 * engine clock, so the ignore-cull and recent-hit windows lapse on their own.
 */
using System.Numerics;
using Qorn.Battle;
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>
/// One name plate: follows its anchor on screen and decides each frame whether its name and its bar show
/// (team, range, line of sight, invisibility, smoke, a recent hit, the crosshair's aim).
/// </summary>
public class NamePlate : Behaviour, IShowHideHandler
{
    /// <summary>Only the map's walls and the big props hide a plate.</summary>
    public const int OcclusionMask = PhysicsLayer.LayerMasks_Wall;

    // The battle camera, whose start the range is measured from when no other origin is given.
    private readonly FpsCameraScript m_battle_camera = FpsCameraScript.Instance;

    public Vector3 offScreenPos { get; } = new(-1000f, -1000f, 0f);

    // The slots the plate's builder fills.
    public Label? nameText;
    public BloodProgressBar? bloodProgressBar;

    /// <summary>Where the range is measured from: the battle camera's start with the role's offset unless set.</summary>
    public Func<Vector3>? rangeOrigin;

    public Transform? parent { get; private set; }
    public Camera? currentCamera { get; private set; }
    public Camera? m_canvas_camera { get; private set; }
    public bool alwaysShow { get; private set; }
    public bool invisible { get; private set; }
    public bool enable { get; private set; } = true;
    public string strName { get; private set; } = string.Empty;
    public Vector3 parentOffset { get; private set; }
    public float ignoreCullTime { get; private set; }
    public float ignoreCullStartTime { get; private set; }
    public float distance { get; private set; } = 10f;
    public bool show { get; private set; }
    /// <summary>
    /// Negative means no recent hit; UpdatePosition puts it back to -1 once the window has run out.
    /// </summary>
    public float bloodProgressBarShowStartTime { get; private set; } = -1f;
    public float bloodProgressBarShowTime { get; private set; } = 6f;
    /// <summary>
    /// Frame in which lastCheckRaycastResult was worked out. The value -1 matches no running frame,
    /// so the next check really casts.
    /// </summary>
    public int lastCheckRaycastFrame { get; private set; } = -1;
    public bool lastCheckRaycastResult { get; private set; }

    public NamePlates.Type PlateType { get; private set; }

    private static float Now => EngineTime.Time;

    public void Init(Transform anchor, Camera camera, Camera? canvasCamera)
    {
        parent = anchor;
        currentCamera = camera;
        m_canvas_camera = canvasCamera;
    }

    /// <summary>
    /// Clears the timers, the cached frame and the enable and invisible flags, so a plate reused
    /// from a pool does not start with the hit window or sight result of its last anchor.
    /// </summary>
    public void InitData()
    {
        ignoreCullTime = 0f;
        ignoreCullStartTime = 0f;
        bloodProgressBarShowStartTime = -1f;
        bloodProgressBarShowTime = 6f;
        lastCheckRaycastFrame = -1;
        invisible = false;
        enable = true;
    }

    /// <summary>
    /// The item types set alwaysShow, so the bar hidden here returns in UpdatePosition as soon as
    /// the anchor is not blocked. Type None is stored and changes nothing else.
    /// </summary>
    public void SetType(NamePlates.Type type)
    {
        PlateType = type;
        switch (type)
        {
            case NamePlates.Type.CommradeItem or NamePlates.Type.EnemyItem:
                ShowName(false);
                ShowBloodProgressBar(false);
                alwaysShow = true;
                nameText?.SceneObject.SetActive(false);
                break;
            case NamePlates.Type.CommradePlayer or NamePlates.Type.EnemyPlayer:
                ShowName(true);
                ShowBloodProgressBar(true);
                break;
        }
    }

    public void SetName(string name)
    {
        strName = name ?? string.Empty;
        if (nameText != null)
        {
            nameText.Text = strName;
        }
    }

    public void SetAlwaysShow(bool always) => alwaysShow = always;

    public void SetInvisible(bool isInvisible) => invisible = isInvisible;

    public void SetEnable(bool isEnabled) => enable = isEnabled;

    public void SetColor(Color color)
    {
        if (nameText != null)
        {
            nameText.Color = color;
        }

        bloodProgressBar?.SetColor(color);
    }

    public void SetParentOffset(Vector3 offset) => parentOffset = offset;

    /// <summary>
    /// Opens a window, starting now, in which the range and sight tests are skipped. A time of 2
    /// set at second 10 holds until just before second 12; zero or less opens no window, because
    /// UpdatePosition requires a positive time.
    /// </summary>
    public void SetIgnoreCull(float time)
    {
        ignoreCullTime = time;
        ignoreCullStartTime = Now;
    }

    public void SetDistance(float range) => distance = range;

    /// <summary>
    /// Each call restarts the window: with 6 seconds, hits at second 10 and second 14 keep the bar
    /// up until second 20.
    /// </summary>
    public void SetAttackedShowTime(float showTime)
    {
        bloodProgressBarShowTime = showTime;
        bloodProgressBarShowStartTime = Now;
    }

    /// <summary>A share that is no number (a hero whose maxima are all 0) reads as an empty bar.</summary>
    public void SetBloodProgressBar(float percent) =>
        bloodProgressBar?.SetPercent(float.IsFinite(percent) ? Math.Clamp(percent, 0f, 1f) : 0f, true);

    public bool NameShown => nameText != null && nameText.SceneObject.ActiveSelf;

    public bool BarShown => bloodProgressBar != null && bloodProgressBar.SceneObject.ActiveSelf;

    /// <summary>
    /// Returns early when the label is already in the wanted state, so calling it every frame costs
    /// little. The text is written again from strName on each switch.
    /// </summary>
    public void ShowName(bool showName)
    {
        if (nameText == null || nameText.SceneObject.ActiveSelf == showName)
        {
            return;
        }

        nameText.SceneObject.SetActive(showName);
        nameText.Text = strName;
    }

    public void ShowBloodProgressBar(bool showBar)
    {
        if (bloodProgressBar != null && bloodProgressBar.SceneObject.ActiveSelf != showBar)
        {
            bloodProgressBar.Show(showBar);
        }
    }

    public virtual void Show() => show = true;

    /// <summary>
    /// Clearing show stops LateUpdate from moving the plate back, so it stays parked far off the
    /// screen.
    /// </summary>
    public virtual void Hide()
    {
        show = false;
        Name = "Hide";
        Transform.LocalPosition = new Vector3(-10000f, -10000f, 0f);
    }

    protected override void LateUpdate()
    {
        if (show)
        {
            UpdatePosition();
        }
    }

    /// <summary>
    /// Without a live anchor and an enabled camera the plate keeps its last place and visibility.
    /// </summary>
    public void UpdatePosition()
    {
        if (parent is not { IsDestroyed: false } anchor || currentCamera is not { Enabled: true, IsDestroyed: false } camera)
        {
            return;
        }

        // A cleared enable flag hides the plate even when alwaysShow is set, while invisibility
        // gives way to alwaysShow.
        if (!enable || (invisible && !alwaysShow))
        {
            Transform.Position = offScreenPos;
            return;
        }

        var target = anchor.Position + parentOffset;
        var screen = HudProjection.ToScreen(camera, target);
        // A depth of 0.1 or less means the target is at or behind the camera, where a projected
        // point is of no use. The conversion to the holder's space comes last because it needs the
        // holder matched just before it.
        if (screen.Z <= 0.1f || !HudProjection.InsideScreen(screen) || Transform.Parent is not RectTransform holder
            || !holder.ScreenPointToLocal(new Vector2(screen.X, screen.Y), out var local))
        {
            Transform.LocalPosition = offScreenPos;
            return;
        }

        Transform.LocalPosition = new Vector3(local, 0f);
        bool blocked;
        // Inside the window the name is forced on and no ray is cast.
        if (ignoreCullTime > 0f && Now - ignoreCullStartTime < ignoreCullTime)
        {
            ShowName(true);
            blocked = false;
        }
        else
        {
            if (ignoreCullTime > 0f)
            {
                ignoreCullTime = 0f;
            }

            blocked = CheckRaycastSomethingOrOutofRange();
            ShowName(!blocked);
        }

        // The order sets the priority: a blocked anchor hides the bar even with alwaysShow or a
        // fresh hit, then alwaysShow wins, and only then does the hit window count.
        if (blocked)
        {
            ShowBloodProgressBar(false);
        }
        else if (alwaysShow)
        {
            ShowBloodProgressBar(true);
        }
        else if (bloodProgressBarShowStartTime >= 0f && Now - bloodProgressBarShowStartTime < bloodProgressBarShowTime)
        {
            ShowBloodProgressBar(true);
        }
        else
        {
            bloodProgressBarShowStartTime = -1f;
            ShowBloodProgressBar(false);
        }
    }

    /// <summary>True when the anchor is out of range or something solid stands between it and the camera; cast once a frame.</summary>
    public bool CheckRaycastSomethingOrOutofRange()
    {
        int frame = EngineTime.FrameCount;
        // A second call in the same frame, such as an aim event followed by LateUpdate, gets the
        // stored answer. A missing anchor or camera also returns it, without marking the frame as
        // checked.
        if (frame == lastCheckRaycastFrame || parent is not { IsDestroyed: false } anchor || currentCamera is not { IsDestroyed: false } camera)
        {
            return lastCheckRaycastResult;
        }

        lastCheckRaycastFrame = frame;
        var target = anchor.Position + parentOffset;
        var origin = rangeOrigin?.Invoke() ?? m_battle_camera.GetCameraStartPosWithRole();
        // Range is measured from the battle origin, but the ray below starts at the camera's own
        // position, so the two tests may use different points. Being out of range settles the
        // answer without a cast.
        if (Vector3.Distance(origin, target) > distance)
        {
            lastCheckRaycastResult = true;
            return true;
        }

        var eye = camera.Transform.Position;
        var toward = target - eye;
        float length = toward.Length();
        // The length test avoids dividing by almost zero; a target right at the eye counts as
        // visible. The ray is only as long as the distance to the target, so a wall behind it does
        // not block.
        lastCheckRaycastResult = length > 1e-4f && Physics.Raycast(eye, toward / length, length, OcclusionMask);
        return lastCheckRaycastResult;
    }
}
