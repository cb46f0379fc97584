/*
 * Tests two helpers: NetworkClock, which estimates the server's time from heartbeat replies, and
 * NetworkTool, which turns floats into whole thousandths for the wire and back. Most clock tests
 * replace the local clock with m_now, so time moves only when a test assigns that field. The clock
 * is static to its callers but keeps its state per current world, so the constructor sets it up
 * before each test and Dispose puts it back. AdjustServerTime takes the server time, the local
 * send time and the local arrival time.
 */
using System.Numerics;
using Protocol;
using Qorn.Net;
using Qorn.Engine;

namespace Qorn.Client.Tests.Net;

public sealed class NetworkClockTests : IDisposable
{
    /// <summary>
    /// Local time in milliseconds. The lambda reads the field at each call, so an assignment takes
    /// effect at once.
    /// </summary>
    private long m_now;

    public NetworkClockTests()
    {
        NetworkClock.Reset();
        NetworkClock.UseClock(() => m_now);
    }

    public void Dispose()
    {
        // Null removes the override, so later tests do not keep reading the field of a finished
        // one.
        NetworkClock.UseClock(null);
        NetworkClock.Reset();
    }

    [Fact]
    public void HeartbeatReplySetsPingAndTheEstimateRunsWithTheLocalClock()
    {
        m_now = 1_000_090;  // the reply is processed 10 ms after its packet arrived
        // The round trip is 1,000,080 - 1,000,000 = 80 ms, and half of it is the ping. The
        // estimate counts from arrival, not from this call, so the 10 ms since then are added, but
        // the ping is not.
        NetworkClock.AdjustServerTime(5_000_000, 1_000_000, 1_000_080);
        Assert.Equal(40, NetworkClock.GetServerPing());
        Assert.Equal(5_000_010, NetworkClock.GetServerTime());
        m_now += 10;
        Assert.Equal(5_000_020, NetworkClock.GetServerTime());
    }

    [Fact]
    public void OddRoundTripTruncatesAndTheEstimateStartsAtTheLocalClock()
    {
        m_now = 123_456;
        Assert.Equal(123_456, NetworkClock.GetServerTime());
        // The round trip is 81 ms, and 81 / 2 in whole numbers is 40.
        NetworkClock.AdjustServerTime(9_000, 1_000, 1_081);
        Assert.Equal(40, NetworkClock.GetServerPing());
    }

    [Fact]
    public void RealLocalClockNeverRunsBackwardsAndReadsAsUtcMilliseconds()
    {
        NetworkClock.UseClock(null);
        var previous = NetworkClock.GetLocalTime();
        for (var i = 0; i < 1000; i++)
        {
            var now = NetworkClock.GetLocalTime();
            // Equality is allowed, since two reads can fall within the same millisecond.
            Assert.True(now >= previous);
            previous = now;
        }

        Assert.InRange(previous - DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(), -60_000, 60_000);
    }

    [Fact]
    public void LocalClockRunsOnTheWorldsUnscaledClockAndEachWorldKeepsItsOwnEstimate()
    {
        // A host makes a fresh world current, which has no clock override.
        using var host = new HeadlessHost(0.25f);
        var first = NetworkClock.GetLocalTime();
        Assert.InRange(first - DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(), -60_000, 60_000);

        // Four frames of 0.25 s make 1000 ms.
        host.RunFrames(4);
        Assert.Equal(first + 1000, NetworkClock.GetLocalTime());
        // A time scale of 0 would stop a scaled clock, yet two more frames still add 500 ms.
        host.World.Clock.TimeScale = 0f;
        host.RunFrames(2);
        Assert.Equal(first + 1500, NetworkClock.GetLocalTime());

        NetworkClock.AdjustServerTime(9_000, first + 1420, first + 1500);
        // The new world has had no reply, so its ping is 0. Leaving the block makes the host's
        // world current again, with its ping of 40 intact.
        using (new EngineWorld().Enter())
        {
            Assert.Equal(0, NetworkClock.GetServerPing());
        }

        Assert.Equal(40, NetworkClock.GetServerPing());
        Assert.Equal(9_000, NetworkClock.GetServerTime());
    }

    [Fact]
    public void ServerTimeFormatsAsLocalDateText()
    {
        m_now = 0;
        // Exactly one day after the epoch. Local and arrival time are both 0, so nothing is added.
        // The expected text also goes through ToLocalTime, which keeps the test independent of the
        // machine's time zone.
        NetworkClock.AdjustServerTime(86_400_000, 0, 0);
        var expected = DateTimeOffset.FromUnixTimeMilliseconds(86_400_000).ToLocalTime().ToString("yyyy-MM-dd HH:mm");
        Assert.Equal(expected, NetworkClock.GetServerTimeToString("yyyy-MM-dd HH:mm"));
        // Far beyond the dates DateTimeOffset can hold: the result is an empty string, not an
        // exception.
        NetworkClock.AdjustServerTime(long.MaxValue / 2, 0, 0);
        Assert.Equal(string.Empty, NetworkClock.GetServerTimeToString("yyyy"));
    }

    /// <summary>
    /// The value is multiplied by 1000 and the fraction cut off: -0.0019 gives -1.9 and then -1,
    /// where rounding down would give -2.
    /// </summary>
    [Theory]
    [InlineData(1.2349f, 1234)]
    [InlineData(-0.0019f, -1)]
    [InlineData(-2.5f, -2500)]
    [InlineData(0.0009f, 0)]
    [InlineData(0f, 0)]
    [InlineData(123.456f, 123456)]
    public void FixedPointTruncatesTowardZero(float value, int wire) => Assert.Equal(wire, NetworkTool.ToNetworkInt(value));

    [Fact]
    public void FixedPointVectorsAndWidths()
    {
        Assert.Equal(2500u, NetworkTool.ToNetworkUint(2.5f));
        Assert.Equal(0.255f, NetworkTool.ToLocalFloat((byte)255), 6);
        Assert.Equal(-1.5f, NetworkTool.ToLocalFloat(-1500), 6);
        // 4,000,000,000 is above the largest int, so the unsigned overload must not pass through a
        // signed value.
        Assert.Equal(4_000_000f, NetworkTool.ToLocalFloat(4_000_000_000u), 0);

        var wire = NetworkTool.ToNetworkVector3(new Vector3(1.5f, -2.25f, 0.0019f));
        Assert.Equal((1500, -2250, 1), (wire.x, wire.y, wire.z));
        // Back in single precision: 1500 × 0.001f is 1.5000001f, so compare within a float's step.
        var back = NetworkTool.ToLocalVector3(wire);
        Assert.True(Vector3.Distance(new Vector3(1.5f, -2.25f, 0.001f), back) < 1e-6f);
        var flat = NetworkTool.ToNetworkVector2(new Vector2(-0.5f, 3f));
        Assert.True(Vector2.Distance(new Vector2(-0.5f, 3f), NetworkTool.ToLocalVector2(flat)) < 1e-6f);

        // Network vectors pack as their components, little-endian.
        Assert.Equal(new byte[] { 0xDC, 0x05, 0, 0, 0x36, 0xF7, 0xFF, 0xFF, 1, 0, 0, 0 },
            Protocol.Command.Converter.StructureToBytes(wire));
        // Three four-byte integers without padding. 1500 is 0x05DC, hence the leading DC 05 above.
        Assert.Equal(12, NetworkVector3.WireSize);
    }

    /// <summary>
    /// Bits count from 0 at the low end: 6 is binary 110, so bits 1 and 2 are set. Index 33 wraps
    /// to 1, while index 8 does not wrap to 0 and finds nothing above a byte's top bit.
    /// </summary>
    [Theory]
    [InlineData(6, 1, true)]
    [InlineData(6, 0, false)]
    [InlineData(6, 2, true)]
    [InlineData(6, 33, true)]   // index taken modulo 32
    [InlineData(255, 8, false)]
    public void BitValues(byte b, int index, bool set) => Assert.Equal(set, NetworkTool.GetBitValue(b, index));

    [Fact]
    public void TextAndRounding()
    {
        Assert.Equal("(1.5, -2, 0.25)", NetworkTool.ToString2(new Vector3(1.5f, -2f, 0.25f)));
        // ToDecimals3 rounds to the nearest thousandth, unlike the wire conversion, which cuts:
        // 1.23456 becomes 1.235, not 1.234.
        Assert.Equal(1.235f, NetworkTool.ToDecimals3(1.23456f));
        Assert.Equal(new Vector3(0.125f, -1f, 2.5f), NetworkTool.ToDecimals3(new Vector3(0.1251f, -0.99999f, 2.5f)));
    }
}
