namespace Qorn.Content;

/// <summary>
/// A row of the data table "Audio": the sound object template of one sound id, the wait before it is made and
/// whether a stop cuts it off.
/// </summary>
[ConfData("Audio")]
public sealed class AudioData
{
    [ConfDataField] public string id = string.Empty;

    /// <summary>[0] the bundle, [1] the template inside it.</summary>
    [ConfDataField] public List<string> assetBundle = [];

    [ConfDataField] public float delay;

    [ConfDataField] public bool autoStop;
}
