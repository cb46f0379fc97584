using System.Numerics;

namespace Qorn.Battle;

/// <summary>A part mounted on a model's mount point, such as a tattoo decal: its model, its material and where it goes.</summary>
public class MountElement
{
    /// <summary>The part's path in the built-in resources, for parts made by <see cref="MountTool"/>.</summary>
    public string resourcePath = string.Empty;

    /// <summary>The part's model: bundle and asset.</summary>
    public List<string> assetBundle = [];

    /// <summary>A material for the part, used when it names both a bundle and an asset.</summary>
    public List<string> materialAssetBundle = [];

    public string mountAvatarId = string.Empty;
    public string mountId = string.Empty;
    public Vector3 positionOffset;

    /// <summary>Euler angles in degrees, relative to the mount point.</summary>
    public Vector3 rotationOffset;
}
