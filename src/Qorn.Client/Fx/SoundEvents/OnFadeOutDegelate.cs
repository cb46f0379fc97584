namespace Qorn.Fx;

/// <summary>Called once a fade-out has reached silence and stopped its source.</summary>
public delegate void OnFadeOutDegelate();
