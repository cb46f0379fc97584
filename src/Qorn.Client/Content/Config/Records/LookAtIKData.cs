/*
 * Holds the settings of one look-at solver as plain data; the two bone lists start empty, while
 * the name, target and head may be null.
 */
namespace QORN;

public sealed class LookAtIKData
{
    public string? name;
    public double weight;
    public string? target;
    public List<string> spine = [];
    public string? head;
    public List<string> eyes = [];
    public double bodyWeight;
    public double headWeight;
    public double eyesWeight;
    public double clampWeight;
    public double clampWeightHead;
    public double clampWeightEyes;
    public int clampSmoothing;
}
