namespace QORN;

/// <summary>The inverse-kinematics solvers of one model kind; field names are the JSON keys.</summary>
public sealed class IKData
{
    public string? id;
    public List<AimIKData> aimIK = [];
    public LookAtIKData? lookAtIK;
    public MultiaxisLookAtIKData? multiaxisLookAtIK;
}
