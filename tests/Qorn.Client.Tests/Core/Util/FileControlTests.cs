/*
 * Exercises FileControl, a named-value store saved as one XML document behind a length prefix, by
 * writing real files and reading their bytes back. Values go in as numbers or texts but come out
 * of Load as texts. The failure test reuses one store to show that a refused file leaves its
 * values alone, and the last test covers the static colour and vector conversions.
 */
using System.Numerics;
using System.Text;
using Qorn.Core;

namespace Qorn.Client.Tests.Core.Util;

public sealed class FileControlTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each one gets its own folder, which Dispose
    /// deletes.
    /// </summary>
    private readonly string m_folder = Directory.CreateTempSubdirectory("qorn-filecontrol-").FullName.Replace('\\', '/');

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    [Fact]
    public void SavesALengthPrefixedXmlDocumentAndLoadsValuesAsTexts()
    {
        var control = new FileControl();
        control.Add("a", 1);
        control.Add("b", "x");
        control.Add("c", 1.5f);
        // Adding a name again replaces its value but keeps its place, so a still comes first in
        // the XML.
        control.Add("a", 3);
        var path = m_folder + "/sub/config.dat";
        control.Save(path);

        const string xml = "<Config><a>3</a><b>x</b><c>1.5</c></Config>";
        var bytes = File.ReadAllBytes(path);
        // The text is plain ASCII and shorter than 128, so characters equal bytes and the length
        // fits in one byte.
        Assert.Equal(xml.Length, bytes[0]);
        Assert.Equal(xml, Encoding.UTF8.GetString(bytes, 1, bytes.Length - 1));

        var loaded = new FileControl();
        loaded.Load(path);
        Assert.Equal("3", loaded.Get("a"));
        Assert.Equal("1.5", loaded.Get("c"));
        Assert.Null(loaded.Get("missing"));
        loaded.Remove("a");
        Assert.Null(loaded.Get("a"));
    }

    [Fact]
    public void LongTextsUseAMultiByteLengthPrefix()
    {
        var control = new FileControl();
        control.Add("long", new string('é', 100));
        var path = m_folder + "/long.dat";
        control.Save(path);
        var bytes = File.ReadAllBytes(path);
        // 200 bytes of "é" plus the tags: more than 127, so the count takes two bytes.
        var length = (bytes[0] & 0x7F) | (bytes[1] << 7);
        Assert.True((bytes[0] & 0x80) != 0);
        // Seven bits per byte, lowest first: 30 bytes of tags plus 200 make 230, stored as 102
        // with the high bit set, then 1, and 102 + 128 = 230.
        Assert.Equal(bytes.Length - 2, length);

        var loaded = new FileControl();
        loaded.Load(path);
        Assert.Equal(new string('é', 100), loaded.Get("long"));
    }

    [Fact]
    public void BadFilesAreErrorsAndKeepTheOldValues()
    {
        var control = new FileControl();
        control.Add("kept", "yes");
        Assert.Throws<ArgumentException>(() => control.Save("no-folder.dat"));
        Assert.Throws<FileNotFoundException>(() => control.Load(m_folder + "/absent.dat"));

        var notXml = m_folder + "/not-xml.dat";
        using (var writer = new BinaryWriter(File.Create(notXml)))
        {
            // BinaryWriter puts the same kind of length prefix before a string, so only the
            // mismatched tag is wrong here.
            writer.Write("<Config><a>1</Config>");
        }
        Assert.Throws<InvalidDataException>(() => control.Load(notXml));

        var twice = m_folder + "/twice.dat";
        using (var writer = new BinaryWriter(File.Create(twice)))
        {
            // A repeated name is refused in a file, although Add simply overwrites.
            writer.Write("<Config><a>1</a><a>2</a></Config>");
        }
        Assert.Throws<InvalidDataException>(() => control.Load(twice));

        var cut = m_folder + "/cut.dat";
        // The prefix promises 50 bytes but only one follows.
        File.WriteAllBytes(cut, [50, (byte)'<']);
        Assert.Throws<InvalidDataException>(() => control.Load(cut));

        // Load must therefore read and check the whole document before it replaces anything.
        Assert.Equal("yes", control.Get("kept"));
    }

    [Fact]
    public void ColoursAndVectorsAsColonSeparatedTexts()
    {
        Assert.Equal("1:0.5:0.25:1", FileControl.ColorToString(new Vector4(1, 0.5f, 0.25f, 1)));
        Assert.Equal(new Vector4(1, 0.5f, 0.25f, 1), FileControl.StringToColor("1:0.5:0.25:1"));
        // Numbers are rounded to at most six decimals, without trailing zeros.
        Assert.Equal("0.1:-2:3.141593", FileControl.Vector3ToString(new Vector3(0.1f, -2, MathF.PI)));
        // A vector ignores parts after the third, while a colour with only three parts is an
        // error.
        Assert.Equal(new Vector3(0.1f, -2, 3), FileControl.StringToVector3("0.1:-2:3:ignored"));

        Assert.Throws<FormatException>(() => FileControl.StringToColor("1:2:3"));
        Assert.Throws<FormatException>(() => FileControl.StringToVector3("1:x:3"));
    }
}
