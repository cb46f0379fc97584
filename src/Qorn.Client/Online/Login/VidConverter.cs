using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Qorn.Online;

/// <summary>Turns an account id into a 32-bit number that is the same on every device.</summary>
public static class VidConverter
{
    public static uint ConvertVid(string vid)
    {
        ArgumentNullException.ThrowIfNull(vid);
        var digest = MD5.HashData(Encoding.UTF8.GetBytes(vid));
        return BinaryPrimitives.ReadUInt32LittleEndian(digest.AsSpan(4, 4));
    }
}
