using System.Numerics;
using Qorn.Engine.Rendering;

namespace Qorn.Battle;

/// <summary>A change a fly-through applies to its camera's place each frame after it has been moved.</summary>
public interface ICameraMove
{
    void OnPoisitonMove(Camera camera, Vector3 position);

    void OnRotationMove(Camera camera, Quaternion rotation);
}
