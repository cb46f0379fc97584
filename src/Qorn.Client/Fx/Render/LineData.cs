namespace Qorn.Fx;

/// <summary>How a sniper's bullet line looks and fades: opacity at the start and end of the fade, its length in seconds, and the line's length in units of its template's length.</summary>
public sealed record LineData(float startAlpha, float endAlpha, float fadeTime, float scaleFac);
