/*
 * Keeps time as Unix milliseconds that only Advance moves, with interlocked access so other
 * threads can read it while a test advances.
 */
namespace Qorn.Peers;

/// <summary>A store clock the test moves by hand.</summary>
public sealed class ManualStoreClock : TimeProvider
{
    private long m_ms = new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero).ToUnixTimeMilliseconds();

    public void Advance(TimeSpan by) => Interlocked.Add(ref m_ms, (long)by.TotalMilliseconds);

    public override DateTimeOffset GetUtcNow() => DateTimeOffset.FromUnixTimeMilliseconds(Interlocked.Read(ref m_ms));
}
