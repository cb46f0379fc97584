namespace Qorn.Engine;

/// <summary>The mix group a source plays through; each has its own volume and mute in the preferences.</summary>
public enum AudioBus
{
    SoundEffects,
    Music,
    Voice,
}
