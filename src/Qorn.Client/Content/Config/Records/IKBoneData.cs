/*
 * Pairs a bone's path with its weight; the path may be null.
 */
namespace QORN;

public sealed class IKBoneData
{
    public string? bonePath;
    public double weight;
}
