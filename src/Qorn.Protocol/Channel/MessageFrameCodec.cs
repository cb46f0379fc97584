using System.Text;
using VelmoraGame;

namespace Qorn.Net;

/// <summary>
/// The frames of the message channel: one binary WebSocket message per JSON text, the UTF-8 bytes in the
/// XXTEA length-word form under the account key. Both the client and the dispatcher read frames here, so a
/// frame one side writes is exactly a frame the other accepts.
/// </summary>
public static class MessageFrameCodec
{
    public const string EmptyFrame = "an empty frame";
    public const string NotWholeWords = "the frame is not a whole number of 32-bit words";
    public const string BadLengthWord = "the frame does not decipher under the key (bad length word)";
    public const string NotUtf8 = "the deciphered frame is not UTF-8 text";

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The frame of <paramref name="text"/> under <paramref name="key"/>.</summary>
    public static byte[] Encode(string text, string key)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(key);
        return XXTEA.Encrypt(text, key);
    }

    /// <summary>
    /// The text of <paramref name="frame"/>, or false with <paramref name="problem"/> set to one of the
    /// reasons above. Never throws for any frame content.
    /// </summary>
    public static bool TryDecode(ReadOnlySpan<byte> frame, string key, out string text, out string problem)
    {
        ArgumentNullException.ThrowIfNull(key);
        text = string.Empty;
        if (frame.IsEmpty)
        {
            problem = EmptyFrame;
            return false;
        }
        if (frame.Length % 4 != 0)
        {
            problem = NotWholeWords;
            return false;
        }
        var work = new byte[frame.Length];
        if (!XXTEAUtils.TryDecrypt(frame, Encoding.UTF8.GetBytes(key), work, out var length))
        {
            problem = BadLengthWord;
            return false;
        }
        try
        {
            text = StrictUtf8.GetString(work, 0, length);
        }
        catch (DecoderFallbackException)
        {
            problem = NotUtf8;
            return false;
        }
        problem = string.Empty;
        return true;
    }
}
