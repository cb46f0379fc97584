namespace Qorn.Fx;

/// <summary>May rename a sound-event template before a controller looks it up.</summary>
public delegate void OnAudioEventPlay(ref string name);
