using System.Numerics;

namespace Qorn.Battle;

/// <summary>The same description as <see cref="MountElement"/> for a game item named by its id.</summary>
public class MountElementGameItem
{
    public string id = string.Empty;
    public string mountAvatarId = string.Empty;
    public string mountId = string.Empty;
    public Vector3 positionOffset;
    public Vector3 rotationOffset;
}
