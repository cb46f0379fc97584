/*
 * Holds one multi-axis look-at solver's settings, with its bones listed in order.
 */
namespace QORN;

public sealed class MultiaxisLookAtIKData
{
    public string? name;
    public string? target;
    public double weight;
    public List<MultiaxisLookAtIKBoneData> bones = [];
}
