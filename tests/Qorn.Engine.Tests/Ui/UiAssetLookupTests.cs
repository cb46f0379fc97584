/*
 * Checks how sprite and material names in a UI template become real assets. The constructor fills
 * a temporary folder with small PNG files and makes it the root for built-in resources; one test
 * also loads a bundle from memory. Templates built by Icons are then instantiated, and the images
 * found in the tree show where their textures came from. The root, the bundles and the lookup are
 * shared state, so Dispose puts them back.
 */
using System.Buffers.Binary;
using Qorn.Engine.Ui;

namespace Qorn.Engine.Tests.Ui;

public class UiAssetLookupTests : UiFixture
{
    /// <summary>
    /// xUnit makes a new instance per test case, so the random part gives each case its own folder.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "qorn-ui-lookup-" + Guid.NewGuid().ToString("N"));

    public UiAssetLookupTests()
    {
        UiTemplateTypes.Register();
        Directory.CreateDirectory(Path.Combine(_root, "icons"));
        File.WriteAllBytes(Path.Combine(_root, "icons", "Star.png"), Png(32, 16));
        File.WriteAllBytes(Path.Combine(_root, "icons", "Broken.png"), "not an image"u8.ToArray());
        BuiltInResources.UseRoot(_root);
        // Cleared after the root changes, so that no sprite found under an earlier root is handed
        // out.
        UiAssetLookup.Clear();
    }

    public override void Dispose()
    {
        // Bundles, root and lookup let go of the test's assets before the folder is deleted, and
        // the engine fixture is torn down last.
        AssetBundle.UnloadAll(true);
        BuiltInResources.UseRoot(null);
        UiAssetLookup.Clear();
        Directory.Delete(_root, true);
        base.Dispose();
    }

    [Fact]
    public void TemplatesFindBuiltInAndBundledSpritesAndTheGreyMaterial()
    {
        var manifest = new BundleManifest("ui/common", [], [new BundleManifestAsset("Coin", "texture", "Coin.png")]);
        AssetBundle.LoadFromMemory(BundleWriter.Write(manifest, new Dictionary<string, byte[]> { ["Coin.png"] = Png(8, 8) }));

        var root = Template.Parse(Icons("icons/Star", "Coin", "\"ImageGray\""), "ui/Icons.json").Instantiate();

        var images = root.GetComponentsInChildren<Image>();
        Assert.Equal((32, 16), (images[0].Sprite!.Texture.Width, images[0].Sprite!.Texture.Height));
        // FilePath marks a texture read from the built-in folder, EncodedPng one whose bytes came
        // from the bundle.
        Assert.NotNull(images[0].Sprite!.Texture.FilePath);
        Assert.Equal(8, images[1].Sprite!.Texture.Width);
        Assert.NotNull(images[1].Sprite!.Texture.EncodedPng);
        Assert.Equal(UiMaterial.GrayShader, images[1].Material!.ShaderName);

        // A second instance shares the sprites, so the window back end uploads each texture once.
        var again = Template.Parse(Icons("icons/Star", "Coin", "null"), "ui/Icons.json").Instantiate();
        Assert.Same(images[0].Sprite, again.GetComponentsInChildren<Image>()[0].Sprite);
    }

    [Theory]
    [InlineData("icons/Missing")]
    [InlineData("icons/Broken")]
    [InlineData("../icons/Star")]
    public void ASpriteThatCannotBeFoundOrReadIsALoadErrorNamingTheFile(string name)
    {
        // The three names stand for no file, a file that is not a PNG, and a path that climbs out
        // of the root.
        var error = Assert.Throws<AssetLoadException>(() => Template.Parse(Icons(name, "icons/Star", "null"), "ui/Icons.json").Instantiate());
        Assert.Contains("ui/Icons.json", error.Message);
        Assert.Contains(name, error.Message);
    }

    /// <summary>
    /// The sprite names are put inside quotes here, but the material goes in as raw JSON, so a
    /// caller passes either null or a name with its own quotes.
    /// </summary>
    private static string Icons(string first, string second, string material) => $$"""
        {
          "name": "Icons",
          "children": [
            { "name": "A", "components": [ { "type": "Image", "fields": { "sprite": "{{first}}" } } ] },
            { "name": "B", "components": [ { "type": "Image", "fields": { "sprite": "{{second}}", "material": {{material}} } } ] }
          ]
        }
        """;

    /// <summary>A PNG signature and header of the given size; only the header is read without a window.</summary>
    private static byte[] Png(int width, int height)
    {
        // 33 bytes are the 8-byte signature plus one header chunk: 4 for length, 4 for type, 13 of
        // data and 4 of checksum. PNG stores numbers big-endian, so a width of 32 is written as 0,
        // 0, 0, 32.
        var bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        bytes[24] = 8;
        bytes[25] = 6;
        return bytes;
    }
}
