namespace Qorn.Content;

/// <summary>A row of the data table "MaterialEffectAudio".</summary>
[ConfData("MaterialEffectAudio")]
public sealed class MaterialEffectAudioData
{
    [ConfDataField]
    public string? effectId;

    [ConfDataField]
    public int materialId;

    [ConfDataField]
    public string? audioId;

    [ConfDataField]
    public float delay;
}
