using System.Numerics;

namespace QORN;

/// <summary>
/// A weapon's aim plane: an invisible board a fixed distance in front of the battle camera whose centre is the
/// aim point, or, when range-locked, the point that distance along the line to the locked target.
/// </summary>
public abstract partial class CrosshairBoard
{
    protected Transform? cameraTrans;
    protected Transform? defaultFollowTarget;
    protected Transform? followTarget;
    protected SceneObject boardCenterObj;
    protected float distance = 1f;
    protected float factor = 1f;
    protected bool isScatter = true;

    protected CrosshairBoard(string centreName = "_CrosshairCenterObj") => boardCenterObj = new SceneObject(centreName);

    /// <summary>
    /// Where the hero's rays start (the battle camera's start position, level with the head); the weapon that
    /// owns the board sets it. Without one the camera's own position serves.
    /// </summary>
    public Func<Vector3>? CameraStartSource { get; set; }

    /// <summary>The board's centre object: the aim point without scatter.</summary>
    public SceneObject BoardCenter => boardCenterObj;

    public abstract void SetupDebug(bool setup);

    public virtual void SetCameraTransform(Transform cameraTransform)
    {
        ArgumentNullException.ThrowIfNull(cameraTransform);
        cameraTrans = cameraTransform;
        var target = new SceneObject("_CrosshairBoardDefaultFollowTarget").Transform;
        target.SetParent(cameraTransform, false);
        target.LocalPosition = new Vector3(0f, 0f, distance);
        target.LocalRotation = Quaternion.Identity;
        target.LocalScale = Vector3.One;
        defaultFollowTarget = target;
    }

    public virtual void Reset()
    {
        followTarget = null;
        UpdateBoardPosition();
    }

    public virtual void FollowTarget(Transform target)
    {
        followTarget = target;
        UpdateBoardPosition();
    }

    public abstract void Zoom();

    public virtual void OnUpdate(float deltaTime) => UpdateBoardPosition();

    public virtual void Destroy()
    {
        SceneObject.Destroy(boardCenterObj);
        if (defaultFollowTarget != null)
        {
            SceneObject.Destroy(defaultFollowTarget.SceneObject);
        }
    }

    public virtual Vector3 GetPoint() => boardCenterObj.Transform.Position;

    public virtual float GetZoomFactor() => factor;

    public bool IsScatter() => isScatter;

    public void UpdateBoardPosition()
    {
        if (followTarget is not { IsDestroyed: false } target)
        {
            if (defaultFollowTarget != null)
            {
                boardCenterObj.Transform.Position = defaultFollowTarget.Position;
            }

            return;
        }

        var start = CameraStartSource?.Invoke() ?? cameraTrans?.Position ?? Vector3.Zero;
        var toward = target.Position - start;
        float length = toward.Length();
        boardCenterObj.Transform.Position = length > 1e-6f ? start + toward / length * distance : start;
    }
}
