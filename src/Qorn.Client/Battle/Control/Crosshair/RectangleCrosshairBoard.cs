/*
 * Holds a shot-spread size that lives between a base size and a cap, and turns it into aim points.
 * Zoom grows the size and OnUpdate shrinks it; both finish in ClampAndMeasure, which bounds the
 * result and refreshes the zoom factor and the debug box. GetPoint only reads the size, so asking
 * for a point doesn't widen the spread. SetCameraTransform has to run before scattered points line
 * up with the view.
 */
using System.Numerics;

namespace QORN;

/// <summary>
/// The rectangle board: with scatter on, each shot lands at a uniform point of a rectangle on the board that
/// widens by a step with every shot, up to a cap, and relaxes back to its base size over time.
/// </summary>
public sealed class RectangleCrosshairBoard : CrosshairBoard
{
    private readonly Random random;
    private float width;
    private float height;
    private readonly float maxWidth;
    private readonly float maxHeight;
    private readonly float deltaWidthAddOnceZoom;
    private readonly float deltaHeightAddOnceZoom;
    private readonly float widthRestoreSpeed;
    private readonly float heightRestoreSpeed;
    private float curWidth;
    private float curHeight;

    public RectangleCrosshairBoard(CrosshairBoardRectangleParam param, Random? random = null)
        : base("_RectangleCrosshairCenterObj")
    {
        ArgumentNullException.ThrowIfNull(param);
        this.random = random ?? Random.Shared;
        // Set before SetCameraTransform runs, since both the base follow target and the centre are
        // placed at this depth.
        distance = param.cameraDistance;
        isScatter = param.needScatter != 0;
        width = param.width;
        height = param.height;
        maxWidth = param.maxWidth;
        maxHeight = param.maxHeight;
        deltaWidthAddOnceZoom = param.deltaWidthAddOnceZoom;
        deltaHeightAddOnceZoom = param.deltaHeightAddOnceZoom;
        widthRestoreSpeed = param.widthRestoreSpeed;
        heightRestoreSpeed = param.heightRestoreSpeed;
        curWidth = width;
        curHeight = height;
    }

    public Vector2 CurrentSize => new(curWidth, curHeight);

    /// <summary>The developer's box of the hit area, while the debug display is on.</summary>
    public RectangleCrosshairBoardDebug? DebugBox => boardCenterObj.GetComponent<RectangleCrosshairBoardDebug>();

    public override void SetupDebug(bool setup)
    {
        var box = DebugBox;
        if (setup && box == null)
        {
            boardCenterObj.AddComponent<RectangleCrosshairBoardDebug>().SetParam(curWidth, curHeight);
        }
        else if (!setup && box != null)
        {
            SceneObject.Destroy(box);
        }
    }

    public override void SetCameraTransform(Transform cameraTransform)
    {
        base.SetCameraTransform(cameraTransform);
        var centre = boardCenterObj.Transform;
        // As a child of the camera with no rotation of its own, the centre keeps the camera's
        // axes, so GetPoint's x and y offsets run across the view even when a followed target
        // moves the centre.
        centre.SetParent(cameraTransform, false);
        centre.LocalPosition = new Vector3(0f, 0f, distance);
        centre.LocalRotation = Quaternion.Identity;
    }

    public override void Zoom()
    {
        curWidth += deltaWidthAddOnceZoom;
        curHeight += deltaHeightAddOnceZoom;
        ClampAndMeasure();
    }

    public override void OnUpdate(float deltaTime)
    {
        base.OnUpdate(deltaTime);
        curWidth -= widthRestoreSpeed * deltaTime;
        curHeight -= heightRestoreSpeed * deltaTime;
        ClampAndMeasure();
    }

    public override Vector3 GetPoint()
    {
        var p = base.GetPoint();
        if (!isScatter)
        {
            return p;
        }

        // Subtracting 0.5 centres the range: a curWidth of 0.4 gives x between -0.2 and 0.2.
        float x = ((float)random.NextDouble() - 0.5f) * curWidth;
        float y = ((float)random.NextDouble() - 0.5f) * curHeight;
        return boardCenterObj.Transform.TransformPoint(new Vector3(x, y, 0f));
    }

    private void ClampAndMeasure()
    {
        // Math.Clamp throws when its minimum exceeds its maximum, so a cap below the base size is
        // raised to the base, which then pins the size there.
        curWidth = Math.Clamp(curWidth, width, Math.Max(width, maxWidth));
        curHeight = Math.Clamp(curHeight, height, Math.Max(height, maxHeight));
        // Only width counts here: a base of 0.2 grown to 0.3 gives 1.5. A zero base width gives 1
        // instead of dividing by zero.
        factor = width > 0f ? curWidth / width : 1f;
        DebugBox?.SetParam(curWidth, curHeight);
    }
}
