using System.Numerics;

namespace Qorn.Battle;

/// <summary>One bombing line a carpet preview found: its target point, the hero's right when it was found, and whether it is valid and drawn.</summary>
public class CarpetPreviewInfo
{
    public Vector3 position;
    public Vector3 right;
    public bool show;
}
