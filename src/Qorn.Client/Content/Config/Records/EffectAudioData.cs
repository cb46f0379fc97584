namespace Qorn.Content;

/// <summary>A row of the data table "EffectAudio": the sound an effect id plays with it.</summary>
[ConfData("EffectAudio")]
public sealed class EffectAudioData
{
    [ConfDataField] public string effectId = string.Empty;

    [ConfDataField] public string audioId = string.Empty;

    [ConfDataField] public float delay;
}
