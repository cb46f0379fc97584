namespace Qorn.Server.Battle.Modes;

/// <summary>
/// A check point on the kart's path: where (0 to 1 of the path's length) and how long the kart waits there;
/// no wait means <see cref="ModeSettings.CheckPointWait"/>.
/// </summary>
internal readonly record struct KartStop(float Fraction, TimeSpan? Wait);
