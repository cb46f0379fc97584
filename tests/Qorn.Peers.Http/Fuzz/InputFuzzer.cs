using System.Text;

namespace Qorn.Peers.Fuzz;

/// <summary>
/// Seeded mutations of a valid input, fed to a decoder one by one: any exception other than the documented
/// ones, or an allocation past the cap for a single input, stops the run and names the input that caused it.
/// The mutations favour what broke decoders before: invalid UTF-8, escaped lone surrogates, and sizes in
/// binary headers rewritten to extremes.
/// </summary>
public static class InputFuzzer
{
    private static readonly byte[][] Tokens =
    [
        "\\uD800"u8.ToArray(), "\\uDC00"u8.ToArray(), "\\uDBFF\\u0041"u8.ToArray(), [0xFF], [0xC3, 0x28], [0xED, 0xA0, 0x80],
        [0xF4, 0x90, 0x80, 0x80], [0xEF, 0xBB, 0xBF], "\""u8.ToArray(), "{"u8.ToArray(), "["u8.ToArray(), "}"u8.ToArray(),
        ","u8.ToArray(), ":"u8.ToArray(), "null"u8.ToArray(), "-1"u8.ToArray(), "1e400"u8.ToArray(), "99999999999"u8.ToArray(),
        "\"..\""u8.ToArray(), "\"/\""u8.ToArray(), "\\\\"u8.ToArray(),
    ];

    private static readonly uint[] Sizes = [0, 1, 0x7FFFFFFF, 0xFFFFFFFF, 0x10000000, 0x0FFFFFFF, 0x80000000, 0xFFFF];

    /// <summary>
    /// Decodes <paramref name="count"/> mutations of <paramref name="sample"/> made from <paramref name="seed"/>;
    /// <paramref name="documented"/> tells the errors the decoder may give. Answers how many inputs decoded.
    /// </summary>
    public static int Run(byte[] sample, int seed, int count, long allocationCap, Action<byte[]> decode, Func<Exception, bool> documented)
    {
        ArgumentNullException.ThrowIfNull(sample);
        ArgumentNullException.ThrowIfNull(decode);
        ArgumentNullException.ThrowIfNull(documented);
        var random = new Random(seed);
        int decoded = 0;
        for (int i = 0; i < count; i++)
        {
            var input = Mutate(sample, random);
            long before = GC.GetAllocatedBytesForCurrentThread();
            try
            {
                decode(input);
                decoded++;
            }
            catch (Exception e) when (documented(e))
            {
            }
            catch (Exception e)
            {
                throw new InvalidOperationException($"Input {i} of seed {seed} ({Describe(input)}) gave an undocumented {e.GetType().Name}: {e.Message}", e);
            }

            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (allocated > allocationCap)
            {
                throw new InvalidOperationException($"Input {i} of seed {seed} ({Describe(input)}) allocated {allocated} bytes, over the cap of {allocationCap}.");
            }
        }

        return decoded;
    }

    /// <summary>The text form for decoders that read strings: bytes decoded as UTF-8 with replacement.</summary>
    public static string AsText(byte[] input) => Encoding.UTF8.GetString(input);

    public static byte[] Mutate(byte[] sample, Random random)
    {
        ArgumentNullException.ThrowIfNull(sample);
        ArgumentNullException.ThrowIfNull(random);
        var bytes = new List<byte>(sample);
        int edits = 1 + random.Next(4);
        for (int e = 0; e < edits; e++)
        {
            int at = bytes.Count == 0 ? 0 : random.Next(bytes.Count);
            switch (random.Next(7))
            {
                case 0 when bytes.Count > 0:
                    bytes[at] ^= (byte)(1 << random.Next(8));
                    break;
                case 1 when bytes.Count > 0:
                    bytes[at] = (byte)random.Next(256);
                    break;
                case 2 when bytes.Count > 0:
                    bytes.RemoveRange(at, Math.Min(bytes.Count - at, 1 + random.Next(16)));
                    break;
                case 3:
                    bytes.InsertRange(at, Tokens[random.Next(Tokens.Length)]);
                    break;
                case 4 when bytes.Count > 0:
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
                case 5 when bytes.Count >= 4:
                    uint size = Sizes[random.Next(Sizes.Length)];
                    int start = Math.Min(at, bytes.Count - 4);
                    for (int k = 0; k < 4; k++)
                    {
                        bytes[start + k] = (byte)(size >> (8 * k));
                    }

                    break;
                default:
                    int from = bytes.Count == 0 ? 0 : random.Next(bytes.Count);
                    bytes.InsertRange(at, bytes.GetRange(from, Math.Min(bytes.Count - from, 1 + random.Next(32))));
                    break;
            }
        }

        return [.. bytes];
    }

    private static string Describe(byte[] input) =>
        input.Length <= 512 ? "base64 " + Convert.ToBase64String(input) : $"{input.Length} bytes";
}
