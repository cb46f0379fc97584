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

    /// <summary>The asset names the texts above came from, index for index, so a bad one is named in its error.</summary>
    public List<string> mountNames = [];
    public List<string> ikDataNames = [];

    public object? sphereCollider;
    public object? cylinderCollider;

    public void Initialize()
    {
        var mounts = MountPointRepertory.Instance;
        mounts.Clear();
        for (var i = 0; i < mountList.Count; i++)
        {
            var text = mountList[i];
            Named(mountNames, i, text, () => mounts.Load(text));
        }
        var ik = IKDataRepertory.Instance;
        ik.Clear();
        for (var i = 0; i < ikDataList.Count; i++)
        {
            var text = ikDataList[i];
            Named(ikDataNames, i, text, () => ik.Load(text));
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

    private static void Named(List<string> names, int index, string text, Action load)
    {
        if (index >= names.Count)
        {
            load();
            return;
        }

        if (text.Length == 0)
        {
            throw new ConfigException(names[index] + ": the configuration bundle has no such text.");
        }

        try
        {
            load();
        }
        catch (ConfigException e)
        {
            throw new ConfigException(names[index] + ": " + e.Message, e);
        }
    }
}
