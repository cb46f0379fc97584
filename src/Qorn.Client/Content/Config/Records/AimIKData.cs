/*
 * Holds aim IK settings as plain fields without checks; rotation limits start on, and the bone
 * list starts empty rather than null.
 */
namespace QORN;

public sealed class AimIKData
{
    public string? name;
    public double weight;
    public string? target;
    public string? axis;
    public string? aim;
    public string? poleAxis;
    public double poleWeight;
    public string? pole;
    public double clampWeight;
    public int clampSmoothing;
    public double tolerance;
    public int maxIterations;
    public bool useRotationLimits = true;
    public bool XY;
    public List<IKBoneData> bones = [];
}
