namespace Qorn.Content;

/// <summary>A sound bound to an animation: a row of the data table "AnimationAudio".</summary>
[ConfData("AnimationAudio")]
public sealed class AnimationAudioData
{
    [ConfDataField] public string id = string.Empty;
    [ConfDataField] public string groupId = string.Empty;
    [ConfDataField] public string animId = string.Empty;
    [ConfDataField] public string animCondition = string.Empty;
    [ConfDataField] public string lastId = string.Empty;
    [ConfDataField] public string audioId = string.Empty;
    [ConfDataField] public float delay;
}
