namespace Qorn.Content;

/// <summary>A row of the data table "LogicAudio" read as what a logic key does to a running sound: stop it, or set a parameter.</summary>
[ConfData("LogicAudio")]
public sealed class AudioParamData
{
    [ConfDataField] public string key = string.Empty;

    /// <summary>Any text but white space means: stop the sound.</summary>
    [ConfDataField] public string action = string.Empty;

    [ConfDataField] public string paramKey = string.Empty;

    [ConfDataField] public float paramValue;
}
