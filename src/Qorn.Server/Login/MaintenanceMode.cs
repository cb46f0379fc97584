namespace Qorn.Server.Login;

/// <summary>Whether the maintenance service gives a notice, and whether the player may close it.</summary>
public enum MaintenanceMode
{
    Off,
    Closable,
    Blocking,
}
