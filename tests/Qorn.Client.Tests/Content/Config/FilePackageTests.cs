/*
 * Checks FilePackage in both directions against blocks assembled by hand. A block is a four-byte
 * little-endian header length, a JSON array of res and len entries, then the bodies end to end in
 * header order. Pack's output is compared with such a block byte by byte, and Parse is given
 * blocks that are valid, repeated or malformed. Files go into a temporary folder that Dispose
 * deletes with its contents.
 */
using System.Buffers.Binary;
using System.Text;
using Qorn.Content;

namespace Qorn.Client.Tests.Content.Config;

public sealed class FilePackageTests : IDisposable
{
    private readonly string m_folder = Directory.CreateTempSubdirectory("qorn-package-").FullName;

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    /// <summary>
    /// Builds the layout without using Pack: Block("[]") gives 02 00 00 00 5B 5D. The header is
    /// written as passed and never checked against the bodies, which lets tests declare lengths
    /// that do not match.
    /// </summary>
    private static byte[] Block(string header, params byte[][] bodies)
    {
        var json = Encoding.UTF8.GetBytes(header);
        var block = new byte[4 + json.Length + bodies.Sum(b => b.Length)];
        BinaryPrimitives.WriteInt32LittleEndian(block, json.Length);
        json.CopyTo(block, 4);
        var offset = 4 + json.Length;
        foreach (var body in bodies)
        {
            body.CopyTo(block, offset);
            offset += body.Length;
        }
        return block;
    }

    /// <summary>
    /// WriteAllText writes UTF-8 without a byte order mark, so the file length equals the encoded
    /// text, as the expected len values require.
    /// </summary>
    private string Write(string name, string text)
    {
        var path = Path.Combine(m_folder, name);
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void PackWritesTheExactLayoutAndParseReadsItBack()
    {
        var data = Write("data.json", "{\"index\":[1]}");
        var empty = Write("empty.txt", "");
        var map = Write("map.xml", "<map id=\"3\"/>");
        var output = Path.Combine(m_folder, "rule.pkg");
        FilePackage.Pack([new("data", data), new("Map/Empty", empty), new("Language/中文", map)], output);

        var expectedHeader = "[{\"res\":\"data\",\"len\":13},{\"res\":\"Map/Empty\",\"len\":0},{\"res\":\"Language/\\u4E2D\\u6587\",\"len\":13}]";
        var expected = Block(expectedHeader, File.ReadAllBytes(data), [], File.ReadAllBytes(map));
        Assert.Equal(expected, File.ReadAllBytes(output));

        var package = new FilePackage();
        package.Parse(File.ReadAllBytes(output));
        Assert.Equal(["data", "Map/Empty", "Language/中文"], package.GetAllFiles());
        Assert.True(package.ReadFile("Language/中文", out var body));
        Assert.Equal("<map id=\"3\"/>", Encoding.UTF8.GetString(body!));
        // An empty file is still found and gives an empty array; a missing one gives false and
        // null.
        Assert.True(package.ReadFile("Map/Empty", out var nothing));
        Assert.Empty(nothing!);
        // Differs from "data" only in case, so lookups must be case-sensitive.
        Assert.False(package.ReadFile("Data", out var missing));
        Assert.Null(missing);
    }

    [Fact]
    public void PackFromAJsonListOfNamesAndPaths()
    {
        var data = Write("a.bin", "abc");
        // Serializing the path escapes the backslashes a Windows path contains.
        var list = Write("list.json", $$"""{"index":{{System.Text.Json.JsonSerializer.Serialize(data)}}}""");
        var output = Path.Combine(m_folder, "out.pkg");
        FilePackage.Pack(list, output);
        Assert.Equal(Block("[{\"res\":\"index\",\"len\":3}]", "abc"u8.ToArray()), File.ReadAllBytes(output));
    }

    [Fact]
    public void EmptyHeaderLaterDuplicatesAndSecondParses()
    {
        // One package is parsed three times, since the test is about what remains between calls.
        var package = new FilePackage();
        package.Parse(Block("[]"));
        Assert.Empty(package.GetAllFiles());
        Assert.False(package.ReadFile("data", out _));

        package.Parse(Block("""[{"res":"a","len":1},{"res":"a","len":2},{"res":"b","len":1}]""", [1], [2, 2], [3]));
        // Both entries named "a" use up their bodies, [1] and then [2, 2]; the later one wins and
        // "b" still starts at the right byte.
        Assert.True(package.ReadFile("a", out var a));
        Assert.Equal(new byte[] { 2, 2 }, a);

        package.Parse(Block(""" [ {"len":1, "res":"b", "extra":true} ] """, [9]));
        // The third parse replaces "b", 3 becoming 9, and leaves "a" from the second in place.
        Assert.True(package.ReadFile("b", out var b));
        Assert.Equal(new byte[] { 9 }, b);
        Assert.Equal(["a", "b"], package.GetAllFiles());
    }

    /// <summary>
    /// The first three break the prefix: three bytes instead of four, a header of two bytes with
    /// one present, and a negative length. The rest break the header's shape or its lengths;
    /// 3000000000 is above the int maximum of 2147483647.
    /// </summary>
    public static TheoryData<byte[]> MalformedBlocks() =>
    [
        new byte[] { 2, 0, 0 },
        Block("[]")[..5],
        BitConverter.GetBytes(-1),
        Block("{}"),
        Block("[{\"res\":\"a\"}]"),
        Block("[{\"res\":\"a\",\"len\":\"1\"}]"),
        Block("[{\"res\":1,\"len\":1}]", [0]),
        Block("[{\"res\":\"a\",\"len\":-1}]"),
        Block("[{\"res\":\"a\",\"len\":1.5}]", [0, 0]),
        Block("[{\"res\":\"a\",\"len\":3000000000}]"),
        Block("[{\"res\":\"a\",\"len\":"),
        // The block ends inside the second body.
        Block("[{\"res\":\"a\",\"len\":1},{\"res\":\"b\",\"len\":5}]", [1], [2, 2]),
    ];

    [Theory]
    [MemberData(nameof(MalformedBlocks))]
    public void MalformedBlocksAreErrors(byte[] block) => Assert.Throws<InvalidDataException>(() => new FilePackage().Parse(block));

    [Fact]
    public void FileEndingInsideABodyKeepsEarlierFilesButNeverAShortFile()
    {
        var package = new FilePackage();
        // After the one byte of "a" only two remain for the five that "b" declares. Parse throws
        // with "a" already stored, so a caller that catches the error holds a partly filled
        // package.
        var block = Block("[{\"res\":\"a\",\"len\":1},{\"res\":\"b\",\"len\":5}]", [1], [2, 2]);
        var error = Assert.Throws<InvalidDataException>(() => package.Parse(block));
        Assert.Contains("\"b\"", error.Message);
        Assert.True(package.ReadFile("a", out _));
        Assert.False(package.ReadFile("b", out _));
    }

    [Fact]
    public void PackOfAMissingFileFails() =>
        Assert.Throws<FileNotFoundException>(() => FilePackage.Pack([new("a", Path.Combine(m_folder, "absent"))], Path.Combine(m_folder, "o.pkg")));
}
