/*
 * Describes one bone of a multi-axis solver; its axes and offset stay as text.
 */
namespace QORN;

public sealed class MultiaxisLookAtIKBoneData
{
    public string? point;
    public bool universal;
    public string? normal;
    public string? forward;
    public string? offset;
}
