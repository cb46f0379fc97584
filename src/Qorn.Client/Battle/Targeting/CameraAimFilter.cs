using System.Numerics;
using Qorn.Engine.Rendering;

namespace Qorn.Battle;

/// <summary>Which collider lies under a screen point, seen through a camera.</summary>
public class CameraAimFilter
{
    private Camera? camera;

    public CameraAimFilter(Camera? camera = null) => this.camera = camera;

    public Camera? Camera
    {
        get => camera;
        set => camera = value;
    }

    /// <summary>The first collider on the layers within the distance along the ray through the pixel; none over empty sky.</summary>
    public Collider? FilterNearestCollider(Vector2 screenPos, out RaycastHit raycast_hit, int layers, float maxDis)
    {
        raycast_hit = default;
        if (camera is not { IsDestroyed: false } eye)
        {
            return null;
        }

        var ray = ScreenPointToRay(eye, screenPos);
        return Physics.Raycast(ray, out raycast_hit, maxDis, layers) ? raycast_hit.Collider : null;
    }

    /// <summary>The ray from the camera through a pixel (origin lower left).</summary>
    public static Ray ScreenPointToRay(Camera camera, Vector2 screenPos)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var screen = TargetScreen.Size;
        float aspect = screen.Y > 0f ? screen.X / screen.Y : 1f;
        float halfHeight = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        float x = screen.X > 0f ? ((screenPos.X / screen.X) * 2f) - 1f : 0f;
        float y = screen.Y > 0f ? ((screenPos.Y / screen.Y) * 2f) - 1f : 0f;
        var local = Vector3.Normalize(new Vector3(x * halfHeight * aspect, y * halfHeight, 1f));
        var transform = camera.Transform;
        return new Ray(transform.Position, transform.TransformDirection(local));
    }
}
