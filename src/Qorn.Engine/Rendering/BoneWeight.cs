namespace Qorn.Engine.Rendering;

/// <summary>
/// How one vertex of a skinned mesh follows the bones: up to four bones (indices into the renderer's bone list)
/// with their weights. Weights that add up to less than one leave the rest of the vertex where the mesh has it.
/// </summary>
public struct BoneWeight
{
    public int boneIndex0;
    public int boneIndex1;
    public int boneIndex2;
    public int boneIndex3;
    public float weight0;
    public float weight1;
    public float weight2;
    public float weight3;

    /// <summary>The whole vertex on one bone.</summary>
    public static BoneWeight One(int bone) => new() { boneIndex0 = bone, weight0 = 1f };

    /// <summary>A vertex shared by two bones, <paramref name="firstWeight"/> on the first and the rest on the second.</summary>
    public static BoneWeight Two(int first, int second, float firstWeight) =>
        new() { boneIndex0 = first, weight0 = firstWeight, boneIndex1 = second, weight1 = 1f - firstWeight };

    internal readonly bool IsValid =>
        boneIndex0 >= 0 && boneIndex1 >= 0 && boneIndex2 >= 0 && boneIndex3 >= 0
        && weight0 >= 0f && weight1 >= 0f && weight2 >= 0f && weight3 >= 0f;

    /// <summary>The same weights with every bone index moved along by <paramref name="bones"/> (unused slots too; their weight is zero).</summary>
    internal readonly BoneWeight Offset(int bones) => this with
    {
        boneIndex0 = boneIndex0 + bones,
        boneIndex1 = boneIndex1 + bones,
        boneIndex2 = boneIndex2 + bones,
        boneIndex3 = boneIndex3 + bones,
    };
}
