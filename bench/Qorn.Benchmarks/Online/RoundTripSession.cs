using System.Diagnostics;
using NetSdk;
using Protocol.Binary;
using Protocol.Command;
using Protocol.Common;
using Qorn.Core;
using Qorn.Net;

namespace Qorn.Benchmarks.Online;

/// <summary>
/// The battle session of a round-trip benchmark, against an echo server: one command out, the same packet
/// back, the session's update spun until the command has been delivered.
/// </summary>
public sealed class RoundTripSession : IDisposable
{
    private static readonly TimeSpan Cap = TimeSpan.FromSeconds(5);

    private readonly GameSession m_session;
    private int m_delivered;
    private int m_target;

    // Made once: a closure over each round trip's target would be the round trip's only allocation.
    private readonly Func<bool> m_answered;

    public RoundTripSession(string transport, int port)
    {
        m_answered = () => m_delivered >= m_target;
        CommandFactory.Initialize();
        Environment.SetEnvironmentVariable("QORN_BATTLETRANSPORT", transport);

        // Long heartbeat and silence limits: only the measured commands travel.
        m_session = new GameSession(3600, 3600, "127.0.0.1", "127.0.0.1", port)
        {
            m_callback_command = (_, _) => m_delivered++,
        };
        m_session.Connect();
        Spin(() => m_session.m_session?.CurrentState == Session.State.establish);
        Environment.SetEnvironmentVariable("QORN_BATTLETRANSPORT", null);
    }

    /// <summary>The packet the session sends for one command, for the bare echoes to send the same bytes.</summary>
    public static byte[] SamePacket() =>
        Packer.MakePacket(KeyHolder.GetBlowFish(), CommandPacket.MakePacket(new VerifySessionCmd(), 1, null, 0).ToByteArray(),
            (byte)Security.kNone, (byte)Compress.kGzipNoHeader, null).TEMP_BYTE_ARRAY;

    public void RoundTrip()
    {
        m_target = m_delivered + 1;
        m_session.SendProtoCmd(new VerifySessionCmd(), null, 0);
        Spin(m_answered);
    }

    public void Dispose() => m_session.Close();

    private void Spin(Func<bool> done)
    {
        var start = Stopwatch.GetTimestamp();
        while (!done())
        {
            if (Stopwatch.GetElapsedTime(start) > Cap)
            {
                throw new TimeoutException($"No answer within {Cap.TotalSeconds} s.");
            }

            m_session.Update();
        }
    }
}
