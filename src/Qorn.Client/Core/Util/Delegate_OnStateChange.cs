namespace Qorn.Core;

/// <summary>Callback run when a queued state change is applied.</summary>
public delegate void Delegate_OnStateChange(object obj);
