using QORN;

namespace Qorn.Content;

/// <summary>
/// Configuration that travels in the "config" asset bundle rather than in the rule package: the
/// mount-point and inverse-kinematics tables and the collider templates of map elements. Its
/// <see cref="Initialize"/> hands them to their catalogues and loads the rule package's map information.
/// </summary>
public sealed class ConfigData : Behaviour
{
    /// <summary>Mount-point tables (JSON texts), in load order.</summary>
    public List<string> mountList = [];

    /// <summary>Inverse-kinematics documents (JSON texts), in load order.</summary>
    public List<string> ikDataList = [];

    public object? sphereCollider;
    public object? cylinderCollider;

    public void Initialize()
    {
        var mounts = MountPointRepertory.Instance;
        mounts.Clear();
        foreach (var text in mountList)
        {
            mounts.Load(text);
        }
        var ik = IKDataRepertory.Instance;
        ik.Clear();
        foreach (var text in ikDataList)
        {
            ik.Load(text);
        }
        var maps = MapInfoManager.Instance;
        maps.sphereColliderPrefab = sphereCollider;
        maps.cylinderColliderPrefab = cylinderCollider;
        maps.Clear();
        var rule = GameRule.Instance;
        var texts = new List<ReadOnlyMemory<byte>>();
        foreach (var name in rule.GetAllFiles())
        {
            if (name.StartsWith("Map/", StringComparison.Ordinal))
            {
                texts.Add(rule.LoadRuleUtf8(name));
            }
        }
        maps.Load(texts);
    }
}
