using Concentus;
using Concentus.Enums;

namespace Qorn.Battle;

/// <summary>Opus in managed code: one encoder for the microphone and one decoder per speaker heard.</summary>
public sealed class VoiceCodec
{
    public const int SampleRate = 48000;

    /// <summary>20 ms of mono samples, the frame every packet carries.</summary>
    public const int FrameSamples = SampleRate / 50;

    public const int MaxPacketBytes = 1275;

    private const int Bitrate = 24000;

    private readonly IOpusEncoder m_encoder;
    private readonly Dictionary<uint, IOpusDecoder> m_decoders = [];
    private readonly byte[] m_packet = new byte[MaxPacketBytes];

    public VoiceCodec()
    {
        OpusCodecFactory.AttemptToUseNativeLibrary = false;
        m_encoder = OpusCodecFactory.CreateEncoder(SampleRate, 1, OpusApplication.OPUS_APPLICATION_VOIP);
        m_encoder.Bitrate = Bitrate;
    }

    /// <summary>One Opus packet of a whole frame of samples.</summary>
    public byte[] Encode(ReadOnlySpan<short> frame)
    {
        if (frame.Length != FrameSamples)
        {
            throw new ArgumentException($"a voice frame is {FrameSamples} samples", nameof(frame));
        }
        var length = m_encoder.Encode(frame, FrameSamples, m_packet, m_packet.Length);
        return m_packet[..length];
    }

    /// <summary>The samples of one speaker's packet; false for a packet that is not Opus.</summary>
    public bool TryDecode(uint speaker, ReadOnlySpan<byte> packet, Span<short> frame, out int samples)
    {
        samples = 0;
        if (!m_decoders.TryGetValue(speaker, out var decoder))
        {
            m_decoders[speaker] = decoder = OpusCodecFactory.CreateDecoder(SampleRate, 1);
        }
        try
        {
            samples = decoder.Decode(packet, frame, FrameSamples, false);
            return samples > 0;
        }
        catch (Exception e) when (e is OpusException or ArgumentException or IndexOutOfRangeException)
        {
            return false;
        }
    }

    public void Forget(uint speaker) => m_decoders.Remove(speaker);
}
