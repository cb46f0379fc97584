using System.Numerics;

namespace Qorn.Battle;

/// <summary>A built-in resource placed into a scene that <see cref="SceneBuilder"/> makes.</summary>
public sealed class SceneElement
{
    public string path = string.Empty;
    public Vector3 position;
    public Quaternion rotation = Quaternion.Identity;
    public Vector3 scale = Vector3.One;
}
