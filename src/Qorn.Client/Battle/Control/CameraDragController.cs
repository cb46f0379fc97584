using System.Globalization;
using System.Numerics;

namespace Qorn.Battle;

/// <summary>
/// Turns the speed of a drag into a view-turn factor: slow drags aim finely, fast drags swing the view. The factor
/// follows a piecewise-linear speed curve, is scaled vertically by the screen's height ratio and, for the free drag
/// area, drops to a tenth for a short spell while an enemy sits under the screen centre (aim friction), then lets
/// go for half a second so the player can still pull off the target.
/// </summary>
public sealed class CameraDragController : IDragRotateController
{
    private const float FrictionRayLength = 300f;
    private const float SlowedFactor = 0.1f;
    private const float FreeAfterSlowSeconds = 0.5f;

    private static readonly Vector2[] DefaultFriction = [new(0f, 0.3f), new(10f, 0.3f), new(30f, 0.2f), new(100f, 0.1f)];

    private float frictionTime;
    private float frictionStartTime = -1f;
    private float frictionValue;
    private List<Vector2> frictionParamList = [];
    private List<Vector2> rotateDragSpeedFactorList = [];
    private bool withFriction;

    public float HeightRatio { get; set; } = 1f;

    /// <summary>The camera whose screen centre the friction ray goes through; the battle camera unless set.</summary>
    public Func<Engine.Rendering.Camera?> CameraSource { get; set; } = static () => FpsCameraScript.Instance.MainCamera;

    public float FrictionValue => frictionValue;

    public void Init()
    {
        frictionParamList = [.. DefaultFriction];
        frictionStartTime = -1f;
        frictionValue = 0f;
    }

    public void SetHeightRatio(float ratio) => HeightRatio = ratio;

    public void SetDragSpeedFactorList(List<Vector2> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        rotateDragSpeedFactorList = [.. list];
    }

    public void SetFriction(bool on) => withFriction = on;

    public List<Vector2> GetRotateSpeedFactorList() => rotateDragSpeedFactorList;

    public IReadOnlyList<(float DragSpeed, float RotateSpeedFactor)> RotateSpeedFactors => rotateDragSpeedFactorList.ConvertAll(static p => (p.X, p.Y));

    /// <summary>Factors for a drag speed in pixels per second; the caller multiplies the speed by them.</summary>
    public Vector2 GetCameraRotateSpeedFac(Vector2 screenDeltaSpeed)
    {
        float fx = CalcDynFac(screenDeltaSpeed.X);
        float fy = CalcDynFac(screenDeltaSpeed.Y) * HeightRatio;
        if (withFriction)
        {
            UpdateFriction();
            fx *= frictionValue;
            fy *= frictionValue;
        }

        return new Vector2(fx, fy);
    }

    public float CalcDynFac(float speed) => Interpolate(rotateDragSpeedFactorList, MathF.Abs(speed), belowFirst: null);

    /// <summary>How long the aim sticks to an enemy that far away.</summary>
    public float GetFrictionTime(float distance) => Interpolate(frictionParamList, MathF.Abs(distance), belowFirst: 0f);

    public void UpdateFriction()
    {
        if (CameraSource() is { } camera
            && Physics.Raycast(camera.Transform.Position, camera.Transform.Forward, out var hit, FrictionRayLength, PhysicsLayer.LayerMasks_DragCameraFriction)
            && hit.Collider?.SceneObject is { Layer: PhysicsLayer.EnemyPlayer } enemy)
        {
            float now = EngineTime.Time;
            if (frictionStartTime < 0f)
            {
                frictionTime = GetFrictionTime(Vector3.Distance(camera.Transform.Position, enemy.Transform.Position));
                frictionStartTime = now;
            }

            float elapsed = now - frictionStartTime;
            if (elapsed < frictionTime)
            {
                frictionValue = SlowedFactor;
                return;
            }

            if (elapsed < frictionTime + FreeAfterSlowSeconds)
            {
                frictionValue = 1f;
                return;
            }
        }

        frictionStartTime = -1f;
        frictionValue = 1f;
    }

    public void SetSlowSpeedRotateSpeed(float v) => SetPoint(0, null, v);

    public void SetMiddleSpeed(float v) => SetPoint(1, v, null);

    public void SetMiddleSpeedRotateSpeed(float v) => SetPoint(1, null, v);

    public void SetFastSpeed(float v) => SetPoint(2, v, null);

    public void SetFastSpeedRotateSpeed(float v)
    {
        SetPoint(2, null, v);
        DebugOutput();
    }

    public void LogFactors() => DebugOutput();

    public void DebugOutput()
    {
        Log.Warning("HeightRatio:" + HeightRatio.ToString(CultureInfo.InvariantCulture));
        foreach (var point in rotateDragSpeedFactorList)
        {
            Log.Warning("\t" + point.X.ToString(CultureInfo.InvariantCulture) + " | " + point.Y.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// Piecewise-linear lookup on (x, y) points in ascending x: below the first point the first y (or
    /// <paramref name="belowFirst"/>), past the last the last y. An empty table answers 0.
    /// </summary>
    private static float Interpolate(List<Vector2> points, float x, float? belowFirst)
    {
        int i = -1;
        for (int k = 0; k < points.Count; k++)
        {
            if (points[k].X <= x)
            {
                i = k;
            }
        }

        if (points.Count == 0)
        {
            return 0f;
        }

        if (i < 0)
        {
            return belowFirst ?? points[0].Y;
        }

        if (i == points.Count - 1)
        {
            return points[i].Y;
        }

        var a = points[i];
        var b = points[i + 1];
        float span = b.X - a.X;
        // Two points at one speed would divide by zero; the later one then holds from there on.
        return span > 0f ? a.Y + (b.Y - a.Y) * (x - a.X) / span : b.Y;
    }

    private void SetPoint(int index, float? speed, float? factor)
    {
        if (index < 0 || index >= rotateDragSpeedFactorList.Count)
        {
            return;
        }

        var point = rotateDragSpeedFactorList[index];
        rotateDragSpeedFactorList[index] = new Vector2(speed ?? point.X, factor ?? point.Y);
    }
}
