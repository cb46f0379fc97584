namespace Qorn.Content;

/// <summary>A row of the data table "LogicAudio" read as the sound a logic key plays.</summary>
[ConfData("LogicAudio")]
public sealed class AudioIdData
{
    [ConfDataField] public string key = string.Empty;

    [ConfDataField] public string id = string.Empty;
}
