namespace Qorn.Content;

/// <summary>
/// A row of the data table "Effect": which template to spawn for an effect id, where to put it on the
/// target, when it starts, how long it lives and which pool it comes from.
/// </summary>
[ConfData("Effect")]
public sealed class EffectData
{
    [ConfDataField] public string id = string.Empty;

    /// <summary>The bundle name, then the template's asset name inside it.</summary>
    [ConfDataField] public List<string>? assetBundle;

    /// <summary>The mount-point set on the target's model; empty parents the effect to the target itself.</summary>
    [ConfDataField] public string mountPointAvatarId = string.Empty;

    [ConfDataField("mountPoint")] public string mountPointId = string.Empty;

    [ConfDataField] public float[]? positionOffset;

    /// <summary>Euler angles in degrees.</summary>
    [ConfDataField] public float[]? rotationOffset;

    /// <summary>Follows its parent; otherwise it stays where it was placed.</summary>
    [ConfDataField] public bool bindMountPoint;

    /// <summary>Seconds between the play call and the instance; 0 or less starts at once.</summary>
    [ConfDataField] public float lazyTime;

    /// <summary>Seconds the instance lives; 0 or less lives until stopped.</summary>
    [ConfDataField] public float destroyTime;

    /// <summary>The spawn pool the instances come from and go back to.</summary>
    [ConfDataField] public string group = string.Empty;

    /// <summary>What one play hands its instance; never read from the table.</summary>
    public Dictionary<string, object>? extraParam;
}
