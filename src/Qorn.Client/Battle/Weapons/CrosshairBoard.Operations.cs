using System.Numerics;
using Qorn.Engine;

namespace QORN;

/// <summary>
/// The aim plane in front of the camera: a centre point at a fixed distance along the view, which a shot aims at.
/// Without a camera (a remote player's weapon) the centre stays where it was made.
/// </summary>
public partial class CrosshairBoard
{
    public readonly SceneObject boardCenterObj;
    public float distance;
    public float factor = 1f;
    public bool isScatter;
    protected Transform? cameraTransform;
    private SceneObject? m_defaultFollowTarget;
    private Transform? m_followTarget;

    public CrosshairBoard() => boardCenterObj = new SceneObject("_CrosshairCenterObj");

    public Transform? FollowingTarget => m_followTarget;

    public virtual void SetCameraTransform(Transform camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        cameraTransform = camera;
        m_defaultFollowTarget ??= new SceneObject("_CrosshairDefaultTarget");
        m_defaultFollowTarget.Transform.SetParent(camera, false);
        m_defaultFollowTarget.Transform.LocalPosition = new Vector3(0f, 0f, distance);
    }

    public virtual void Reset() => m_followTarget = null;

    public virtual void FollowTarget(Transform target) => m_followTarget = target;

    public virtual void Zoom()
    {
    }

    /// <summary>Puts the centre on the line from the camera toward the followed point, at the board's distance.</summary>
    public virtual void OnUpdate(float deltaTime)
    {
        if (cameraTransform == null)
        {
            return;
        }

        if (m_followTarget is { } target && !target.SceneObject.IsDestroyed)
        {
            var from = cameraTransform.Position;
            var toward = target.Position - from;
            boardCenterObj.Transform.Position = toward.LengthSquared() > 1e-8f ? from + (Vector3.Normalize(toward) * distance) : from + (cameraTransform.Forward * distance);
            return;
        }

        m_followTarget = null;
        if (m_defaultFollowTarget != null)
        {
            boardCenterObj.Transform.Position = m_defaultFollowTarget.Transform.Position;
        }
    }

    public virtual Vector3 GetPoint() => boardCenterObj.Transform.Position;

    public float GetZoomFactor() => factor;

    public bool IsScatter() => isScatter;

    public virtual void SetupDebug(bool setup)
    {
    }

    public virtual void Destroy()
    {
        SceneObject.Destroy(boardCenterObj);
        if (m_defaultFollowTarget != null)
        {
            SceneObject.Destroy(m_defaultFollowTarget);
        }
    }
}
