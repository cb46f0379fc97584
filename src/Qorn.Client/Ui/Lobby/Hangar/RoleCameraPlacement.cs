using System.Globalization;
using System.Numerics;
using Qorn.Content;
using Qorn.Engine;
using Qorn.Engine.Rendering;

namespace Qorn.Ui;

/// <summary>Where a hero's camera row puts a display camera for each hangar view, and the row's model figures.</summary>
public static class RoleCameraPlacement
{
    public static RoleCameraConfig? Row(int roleId) =>
        ConfRowLookup.Find<RoleCameraConfig>(nameof(RoleCameraConfig.RoleId), roleId.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Puts the camera at the view's local position, rotation and field of view. The detail view keeps the
    /// browse view's field of view. A missing row or a list that is not three numbers leaves that part alone.
    /// </summary>
    public static bool Place(Camera camera, RoleCameraConfig? row, RoleCameraView view)
    {
        ArgumentNullException.ThrowIfNull(camera);
        if (row == null)
        {
            Log.Error("RoleCameraPlacement: the hero has no camera row; its " + view + " camera stays where it is.");
            return false;
        }

        var (position, rotation, fov) = view switch
        {
            RoleCameraView.Detail => (row.detailPosition, row.detailRotation, row.factoryFOV),
            RoleCameraView.Outfit => (row.outfitPosition, row.outfitRotation, row.outfitFOV),
            _ => (row.factoryPosition, row.factoryRotation, row.factoryFOV),
        };

        if (Vector(position) is { } p)
        {
            camera.Transform.LocalPosition = p;
        }

        if (Vector(rotation) is { } r)
        {
            camera.Transform.LocalEulerAngles = r;
        }

        if (fov > 0f)
        {
            camera.FieldOfView = fov;
        }

        return true;
    }

    /// <summary>The row's uniform model scale; 1 when the text is missing, not a number or not positive.</summary>
    public static float Scale(RoleCameraConfig? row) =>
        float.TryParse(row?.HeroScale, NumberStyles.Float, CultureInfo.InvariantCulture, out var scale) && scale > 0f && float.IsFinite(scale) ? scale : 1f;

    public static Vector3? Vector(List<float>? values) =>
        values is { Count: 3 } ? new Vector3(values[0], values[1], values[2]) : null;
}
