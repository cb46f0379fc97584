/*
 * Checks the byte ciphers in Utility and the file methods built on them. XOR repeats a 13-byte
 * key, OFFSET puts a prefix before the data whose length follows from the first letter of a name,
 * and XXTEA is compared with XXTEAUtils. SaveBytes and ReadBytes choose the cipher by EncryptType
 * and must be given the same type and name on both sides. Files go to a temporary folder that
 * Dispose deletes.
 */
using System.Text;
using Qorn.Core;
using VelmoraGame;
using VelmoraGame.ResourceManagement;

namespace Qorn.Client.Tests.Content.Resources;

public sealed class ResourceCipherTests : IDisposable
{
    private readonly string m_folder = Directory.CreateTempSubdirectory("qorn-cipher-").FullName;

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    /// <summary>
    /// A fixed seed gives the same bytes in each run, so a failure can be repeated.
    /// </summary>
    private static byte[] Bytes(int length, int seed)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    [Fact]
    public void XorCyclesThroughTheKeyAndIsItsOwnInverse()
    {
        var key = Bytes(13, 1);
        var plain = Bytes(30, 2);
        var data = (byte[])plain.Clone();
        // XOREncrypt works in place and returns the array it was given, which is why the plain
        // bytes were cloned first.
        Assert.Same(data, Utility.XOREncrypt(key, data));
        for (var i = 0; i < 30; i++)
        {
            // Positions 0-12, 0-12, 0-3.
            Assert.Equal(plain[i] ^ key[i % 13], data[i]);
        }
        Utility.XORDecrypt(key, data);
        Assert.Equal(plain, data);
    }

    [Theory]
    [InlineData(10)]
    [InlineData(0)]
    [InlineData(13)]
    [InlineData(29)]
    public void XorInPiecesEqualsXorInOnePiece(int split)
    {
        var key = XORKey.key;
        var whole = Bytes(30, 3);
        var pieces = (byte[])whole.Clone();
        Utility.XOREncrypt(key, whole);

        // Returns the key position to go on from, which the next piece has to pass in. With split
        // 10 it is 10; the other 20 bytes then end at (10 + 20) % 13 = 4, the same as 30 % 13 for
        // one piece.
        var next = Utility.XORDecrypt(pieces, 0, split, 0);
        Assert.Equal(split % 13, next);
        Assert.Equal(30 % 13, Utility.XORDecrypt(pieces, split, 30 - split, next));
        Assert.Equal(whole, pieces);

        // An empty piece changes no byte and hands the key position back as it came.
        Assert.Equal(7, Utility.XORDecrypt(pieces, 5, 0, 7));
        Assert.Equal(whole, pieces);
    }

    /// <summary>
    /// Start 4 and length 7 would end at 11, beyond the 10 bytes.
    /// </summary>
    [Fact]
    public void XorRangeOutsideTheDataIsAnError() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => Utility.XORDecrypt(new byte[10], 4, 7, 0));

    /// <summary>
    /// The table entry is the place of the first letter in the alphabet, whatever its case: a gives
    /// 0, h gives 7, Z gives 25. An empty name has no prefix.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("atlas", 0)]
    [InlineData("Zone", 25)]
    [InlineData("hero_ui", 7)]
    public void PrefixLengthFollowsTheFirstLetter(string name, int entry) =>
        Assert.Equal(name.Length == 0 ? 0 : Utility.CharactorOffset[entry], Utility.GetOffsetString0(name));

    [Fact]
    public void OffsetAddsAndStripsTheJunkPrefix()
    {
        var data = Bytes(40, 4);
        var withPrefix = Utility.OFFSETEncrypt("maps", data);
        Assert.Equal(Utility.GetOffsetString0("m") + 40, withPrefix.Length);
        Assert.Equal(data, withPrefix[^40..]);
        // Maps and maps start with the same letter apart from case, so either strips the prefix
        // the other added.
        Assert.Equal(data, Utility.OFFSETDecrypt("Maps", withPrefix));

        // With an empty name both directions return the very same array, not a copy.
        Assert.Same(data, Utility.OFFSETDecrypt("", data));
        Assert.Same(data, Utility.OFFSETEncrypt("", data));
        // A name that starts with a digit has no table entry and is refused, while data too short
        // for the prefix counts as damaged.
        Assert.Throws<ArgumentException>(() => Utility.OFFSETDecrypt("1st", data));
        Assert.Throws<InvalidDataException>(() => Utility.OFFSETDecrypt("maps", data[..3]));
    }

    [Theory]
    [InlineData(EncryptType.None)]
    [InlineData(EncryptType.XXTEA)]
    [InlineData(EncryptType.XOR)]
    [InlineData(EncryptType.OFFSET)]
    public void FilesRoundTripInEveryFormWithoutTouchingTheCallersBytes(EncryptType type)
    {
        var path = Path.Combine(m_folder, "res.bin");
        var data = Bytes(77, 5);
        var copy = (byte[])data.Clone();
        Utility.SaveBytes(path, data, type, "bundle");
        // XOR works in place, so saving has to encipher a copy or the caller's data would change
        // here.
        Assert.Equal(copy, data);
        Assert.Equal(data, Utility.ReadBytes(path, type, "bundle"));

        var onDisk = File.ReadAllBytes(path);
        switch (type)
        {
            case EncryptType.None:
                Assert.Equal(data, onDisk);
                break;
            case EncryptType.XXTEA:
                Assert.Equal(XXTEAUtils.Encrypt(data, Encoding.UTF8.GetBytes(KeyHolder.GetKey())), onDisk);
                break;
            case EncryptType.XOR:
                Assert.Equal(data.Select((b, i) => (byte)(b ^ XORKey.key[i % 13])), onDisk);
                break;
            case EncryptType.OFFSET:
                Assert.Equal(Utility.GetOffsetString0("bundle") + data.Length, onDisk.Length);
                break;
        }

        // The characters outside ASCII would be lost if writing and reading did not agree on the
        // encoding.
        const string text = "{\"name\":\"英雄\"}";
        Utility.SaveText(path, text, type);
        Assert.Equal(text, Utility.ReadText(path, type));
        // Empty text must survive too, as there is nothing to encipher.
        Utility.SaveText(path, "", type);
        Assert.Equal("", Utility.ReadText(path, type));
    }

    [Fact]
    public void DamagedXxteaFileAndUnknownCipherAreErrors()
    {
        var path = Path.Combine(m_folder, "res.bin");
        Utility.SaveBytes(path, Bytes(20, 6), EncryptType.XXTEA, "");
        var bytes = File.ReadAllBytes(path);
        // Flips a single bit in the last byte; the read must report the damage and not return
        // wrong bytes.
        bytes[^1] ^= 0x40;
        File.WriteAllBytes(path, bytes);
        Assert.Contains("XXTEA", Assert.Throws<InvalidDataException>(() => Utility.ReadBytes(path, EncryptType.XXTEA, "")).Message);

        // The value 9 is no known cipher. Decrypt answers with null, ReadBytes turns that into an
        // error about the data, and SaveBytes refuses the argument.
        Assert.Null(Utility.Decrypt((EncryptType)9, [1], ""));
        Assert.Throws<InvalidDataException>(() => Utility.ReadBytes(path, (EncryptType)9, ""));
        Assert.Throws<ArgumentOutOfRangeException>(() => Utility.SaveBytes(path, [1], (EncryptType)9, ""));
    }
}
