using System.Numerics;
using Qorn.Engine;

namespace QORN;

/// <summary>
/// A crosshair whose circle widens with each shot and shrinks back over time; a scattering weapon aims at a random
/// point inside it. The size is a diameter in the centre object's local units.
/// </summary>
public sealed class CircleCrosshairBoard : CrosshairBoard
{
    public float radius;
    public float maxRadius;
    public float deltaRadiusAddOnceZoom;
    public float radiusRestoreSpeed;
    public float curRadius;
    private readonly Random m_random;

    public CircleCrosshairBoard(CrosshairBoardCircleParam param, Random? random = null)
        : base("_CircleCrosshairCenterObj")
    {
        ArgumentNullException.ThrowIfNull(param);
        m_random = random ?? new Random();
        isScatter = param.needScatter != 0;
        distance = param.cameraDistance;
        radius = param.radius;
        maxRadius = param.maxRadius;
        deltaRadiusAddOnceZoom = param.deltaRadiusAddOnceZoom;
        radiusRestoreSpeed = param.radiusRestoreSpeed;
        curRadius = radius;
        factor = 1f;
    }

    public override void SetCameraTransform(Transform camera)
    {
        base.SetCameraTransform(camera);
        boardCenterObj.Transform.SetParent(camera, false);
        boardCenterObj.Transform.LocalPosition = new Vector3(0f, 0f, distance);
        boardCenterObj.Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>The developer's sphere of the hit area, while the debug display is on.</summary>
    public CircleCrosshairBoardDebug? debugInfo { get; private set; }

    public override void SetupDebug(bool setup)
    {
        if (setup && debugInfo == null)
        {
            debugInfo = boardCenterObj.AddComponent<CircleCrosshairBoardDebug>();
            RefreshDebug();
        }
        else if (!setup && debugInfo != null)
        {
            SceneObject.Destroy(debugInfo);
            debugInfo = null;
        }
    }

    public override void Zoom()
    {
        curRadius = Math.Clamp(curRadius + deltaRadiusAddOnceZoom, radius, maxRadius);
        factor = curRadius / radius;
        RefreshDebug();
    }

    public override void OnUpdate(float deltaTime)
    {
        // While the display is on, the size it first showed is the resting size a developer tunes.
        if (debugInfo != null)
        {
            radius = debugInfo.debugOriginalRadius;
        }

        base.OnUpdate(deltaTime);
        curRadius = Math.Clamp(curRadius - (radiusRestoreSpeed * deltaTime), radius, maxRadius);
        factor = curRadius / radius;
        RefreshDebug();
    }

    public override Vector3 GetPoint()
    {
        if (!isScatter)
        {
            return base.GetPoint();
        }

        var r = (float)m_random.NextDouble() * (debugInfo?.radius ?? curRadius);
        var a = (float)m_random.NextDouble() * 360f * 0.017453292f;
        return boardCenterObj.Transform.TransformPoint(new Vector3(0.5f * r * MathF.Sin(a), 0.5f * r * MathF.Cos(a), 0f));
    }

    private void RefreshDebug() => debugInfo?.SetParam(isScatter ? curRadius : radius);
}
