/*
 * Tests the path from a bundled PNG to pixels on screen. The test writes a bundle holding a
 * template and a one-colour picture, runs the desktop program on it in a separate process and
 * checks the middle pixel of the screenshot. The PNG is put together by hand: SolidPng builds and
 * compresses the rows, Chunk frames the parts, and Crc32 supplies the checksums.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Qorn.Client.Tests.Window;

/// <summary>A template naming a sprite that only a bundle holds, as a PNG: the window decodes and draws it.</summary>
public class BundledSpriteWindowTests
{
    /// <summary>
    /// The sprite name must equal the asset name "Badge" in the manifest. The badge has a size but
    /// no position, and the test expects it to cover the middle of the window.
    /// </summary>
    private const string Icons = """
        {
          "name": "Icons",
          "components": [ { "type": "Canvas", "fields": { "sortingOrder": 50 } } ],
          "children": [
            { "name": "Badge", "rectTransform": { "sizeDelta": [200, 200] },
              "components": [ { "type": "Image", "fields": { "sprite": "Badge" } } ] }
          ]
        }
        """;

    [WindowFact]
    public void ATemplateSpriteFromABundledPngIsDrawn()
    {
        var work = Directory.CreateTempSubdirectory("qorn-bundled-sprite-");
        try
        {
            var bundle = Path.Combine(work.FullName, "icons.bundle");
            // An asset entry's last value is a file name and must match a key in the dictionary
            // below; the template and the sprite are looked up by the first value.
            var manifest = new BundleManifest("ui/icons", [], [
                new BundleManifestAsset("Icons", AssetDecoders.Template, "Icons.template.json"),
                new BundleManifestAsset("Badge", "texture", "Badge.png")]);
            File.WriteAllBytes(bundle, BundleWriter.Write(manifest, new Dictionary<string, byte[]>
            {
                ["Icons.template.json"] = Encoding.UTF8.GetBytes(Icons),
                ["Badge.png"] = SolidPng(8, 8, 230, 40, 200),
            }));
            var shot = Path.Combine(work.FullName, "sprite.png");

            var (exitCode, output) = DesktopProcess.Run(work.FullName, null, "--frames", "30", "--screenshot", shot, "--bundle", bundle, "--template", "Icons");

            // Checked before the screenshot is opened, so a failed run reports the program's
            // output rather than a missing file.
            Assert.True(exitCode == 0, $"desktop program exited with {exitCode}:\n{output}");
            var image = PngImage.Load(shot);
            var (r, g, b, _) = image[image.Width / 2, image.Height / 2];
            // The picture is (230, 40, 200); the limits leave room for small colour shifts while
            // still ruling out a white, black or grey area.
            Assert.True(r > 200 && g < 80 && b > 170, $"the middle of the badge is ({r}, {g}, {b})");
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    /// <summary>A one-colour RGB PNG: signature, header, one compressed data chunk, end.</summary>
    private static byte[] SolidPng(int width, int height, byte red, byte green, byte blue)
    {
        var raw = new MemoryStream();
        for (int y = 0; y < height; y++)
        {
            // PNG rows start with a filter byte, and 0 means unfiltered. An 8 by 8 picture gives 8
            // * (1 + 24) = 200 raw bytes.
            raw.WriteByte(0);
            for (int x = 0; x < width; x++)
            {
                raw.Write([red, green, blue]);
            }
        }

        var packed = new MemoryStream();
        // The stream must be closed before packed is read, because closing writes the last block
        // and the checksum.
        using (var zlib = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            zlib.Write(raw.ToArray());
        }

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Eight bits per channel, and colour type 2 below means RGB without alpha. The remaining
        // three header bytes stay 0: standard compression and filtering, no interlacing.
        header[8] = 8;
        header[9] = 2;
        var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// Writes length, type, data and checksum. The length counts the data only, while the checksum
    /// covers type and data, so the empty IEND chunk is 12 bytes with length 0.
    /// </summary>
    private static void Chunk(Stream png, string type, byte[] data)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        png.Write(length);
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        png.Write(typed);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(typed));
        png.Write(crc);
    }

    /// <summary>
    /// The standard PNG checksum, worked out bit by bit from the lowest bit up. The register starts
    /// with all bits set and is inverted at the end; leaving out either step gives a value that
    /// decoders reject.
    /// </summary>
    private static uint Crc32(byte[] bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
            }
        }

        return ~crc;
    }
}
