using Qorn.Engine.Rendering;

namespace Qorn.Fx;

/// <summary>Told the decal mesh a shot's search made.</summary>
public delegate void OnBulletMarkCreated(TriangleMesh mesh);
