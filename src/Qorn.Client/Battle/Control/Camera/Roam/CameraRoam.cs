/*
 * Runs a timed camera flight with Track doing the movement along the paths. OnRoam calls
 * OnRoamTrigger on the object's IRoamEvent components, this one included, which starts the tracks
 * through Roam, and then sets the countdown in stopIn. Update runs the countdown down and calls
 * OnStop, which tells the same components to stop; this one then cancels the camera's track and
 * destroys the objects it made. LateUpdate turns the camera to m_focus and afterwards lets
 * m_cameraMove adjust it.
 */
using System.Numerics;
using Qorn.Engine.Rendering;

namespace Qorn.Battle;

/// <summary>
/// A camera fly-through: the camera runs along its path while it looks at a focus (fixed, on a path of its own,
/// the configured target, none, or a point running just ahead on the camera's path). Started by
/// <see cref="OnRoam()"/>, it tells every roam plug-in on its object and stops itself after its time.
/// </summary>
public class CameraRoam : Behaviour, IRoamEvent
{
    public const string TempFocusName = "CameraRoamTarget";
    public const string LookAtFocusName = "LookAtFocus";

    public enum RoamType
    {
        FixedFocus,
        DefinedFocus,
        TargetFocus,
        NoFocus,
        FollowFocus,
    }

    public enum FocusType
    {
        LookAt,
        SlerpTo,
        LerpTo,
    }

    public RoamType type;
    public Camera? m_camera;
    public RoamPath? cameraPath;
    public Track.TrackType cameraTrackType;
    public float cameraTime = 1f;
    public bool isCameraSmooth;
    public FocusType cameraFocusType;
    public Track.TrackPathType cameraTrackPathType;
    public SceneObject? m_focus;
    public RoamPath? focusPath;
    public Track.TrackType focusTrackType;
    public float focusTime = 1f;
    public bool isFocusSmooth;
    public Track.TrackPathType focusTrackPathType;
    public bool isEvent;
    public bool isTempFocus;
    public bool islookat;
    public ICameraMove? m_cameraMove;
    public SceneObject? lookAtFocus;

    /// <summary>
    /// Time left in the flight; negative means idle, so 0 still counts as roaming until the next
    /// Update takes it below zero.
    /// </summary>
    private float stopIn = -1f;

    public bool IsRoaming => stopIn >= 0f;

    public void OnRoam() => OnRoam(cameraTime);

    public void OnRoam(float aliveTime)
    {
        foreach (var roamEvent in SceneObject.GetComponents<IRoamEvent>())
        {
            roamEvent.OnRoamTrigger();
        }

        // A negative time is raised to 0, since a negative stopIn would read as idle and Update
        // would never call OnStop for the plug-ins just started.
        stopIn = Math.Max(0f, aliveTime);
    }

    public void OnStop()
    {
        // Cleared before the plug-ins are told, so IsRoaming already reads false inside their
        // OnRoamStop.
        stopIn = -1f;
        foreach (var roamEvent in SceneObject.GetComponents<IRoamEvent>())
        {
            roamEvent.OnRoamStop();
        }
    }

    public void SetCameraMove(ICameraMove? move) => m_cameraMove = move;

    public void OnRoamTrigger()
    {
        islookat = true;
        Roam();
    }

    public void OnRoamStop()
    {
        islookat = false;
        // Only a focus made by TempFocus is destroyed; a configured m_focus belongs to the scene
        // and is kept for the next flight.
        if (isTempFocus && m_focus != null)
        {
            SceneObject.Destroy(m_focus);
            m_focus = null;
            isTempFocus = false;
        }

        if (lookAtFocus != null)
        {
            SceneObject.Destroy(lookAtFocus);
            lookAtFocus = null;
        }

        if (m_camera != null)
        {
            Track.CancelTrack(m_camera.SceneObject);
        }
    }

    protected override void Update()
    {
        if (stopIn < 0f)
        {
            return;
        }

        stopIn -= EngineTime.DeltaTime;
        if (stopIn < 0f)
        {
            OnStop();
        }
    }

    protected override void LateUpdate()
    {
        if (m_camera is not { IsDestroyed: false } camera)
        {
            return;
        }

        if (islookat && m_focus is { IsDestroyed: false } focus)
        {
            // A helper child at the camera's own position works out the wanted rotation, so the
            // camera's current one stays intact as the start of the easing below.
            if (lookAtFocus is not { IsDestroyed: false })
            {
                lookAtFocus = new SceneObject(LookAtFocusName);
                lookAtFocus.Transform.SetParent(camera.Transform, false);
                lookAtFocus.Transform.LocalPosition = Vector3.Zero;
                lookAtFocus.Transform.LocalRotation = Quaternion.Identity;
            }

            lookAtFocus.Transform.LookAt(focus.Transform.Position, Vector3.UnitY);
            var target = lookAtFocus.Transform.Rotation;
            // The easing modes go a tenth of the way each frame: with a still focus, a slerp from
            // 90 degrees off leaves 81, then about 73.
            camera.Transform.Rotation = cameraFocusType switch
            {
                FocusType.SlerpTo => Quaternion.Slerp(camera.Transform.Rotation, target, 0.1f),
                FocusType.LerpTo => Quaternion.Normalize(Quaternion.Lerp(camera.Transform.Rotation, target, 0.1f)),
                _ => target,
            };
        }

        if (m_cameraMove != null)
        {
            // The camera is handed its own current place, so a plain CameraMove changes nothing
            // and a subclass adds its offset on top.
            m_cameraMove.OnPoisitonMove(camera, camera.Transform.Position);
            m_cameraMove.OnRotationMove(camera, camera.Transform.Rotation);
        }
    }

    private void Roam()
    {
        Track? cameraTrack = null;
        bool moveCamera = type is RoamType.FixedFocus or RoamType.FollowFocus || cameraPath != null;
        if (m_camera != null && cameraPath != null && moveCamera)
        {
            cameraTrack = Track.MoveTrack(m_camera.SceneObject, cameraPath, cameraTrackType, cameraTime, 0f, isCameraSmooth, cameraTrackPathType);
        }

        // FixedFocus and TargetFocus have no case and keep m_focus as configured, as do the
        // path-led types when their path is missing.
        switch (type)
        {
            case RoamType.DefinedFocus when focusPath != null:
                // The focus is placed at the end its track starts from, which is the path's end
                // when it runs in reverse.
                m_focus = TempFocus(focusTrackPathType == Track.TrackPathType.Reverse ? focusPath.GetEnd() : focusPath.GetStart());
                Track.MoveTrack(m_focus, focusPath, focusTrackType, focusTime, 0f, isFocusSmooth, focusTrackPathType);
                break;
            case RoamType.NoFocus:
                m_focus = null;
                break;
            case RoamType.FollowFocus when m_camera != null && cameraPath != null:
                m_focus = TempFocus(m_camera.Transform.Position);
                // Same path, type and time as the camera's track; the -0.1 in place of the
                // camera's 0 is what keeps the two points apart.
                Track.MoveTrack(m_focus, cameraPath, cameraTrackType, cameraTime, -0.1f, isCameraSmooth, cameraTrackPathType);
                break;
        }

        if (isEvent && cameraTrack != null)
        {
            TrackEvent.OnTrackEvent(SceneObject, cameraTrack);
        }
    }

    private SceneObject TempFocus(Vector3 at)
    {
        var focus = new SceneObject(TempFocusName);
        focus.Transform.Position = at;
        isTempFocus = true;
        return focus;
    }
}
