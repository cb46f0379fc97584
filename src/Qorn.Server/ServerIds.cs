namespace Qorn.Server;

/// <summary>
/// The one rule for ids the servers hand out (players, rooms' objects): never 0, which the client reads as
/// "none", and never within reach of a hero id plus 5, 6 or 10, which the client derives ids from on its own.
/// Hero ids are bytes, so everything from <see cref="First"/> up is clear of both.
/// </summary>
public static class ServerIds
{
    public const uint First = 1000;

    public static bool IsServerId(uint id) => id >= First;

    /// <summary>The id after <paramref name="id"/>, wrapping back to <see cref="First"/> instead of to 0.</summary>
    public static uint Next(uint id) => id < First || id == uint.MaxValue ? First : id + 1;
}
