/*
 * Checks the generated icons against the shipped rule tables. NamedSprites gathers the sprite
 * names from the JSON and XML rules, and a theory takes each name from drawing through the sprite
 * table to a loaded sprite. Other tests look at the pictures themselves: enough content, no
 * unexpected duplicates, repeatable bytes and a lossless PNG round trip. The drawn icons and the
 * built bundle are static lazies, because the test class is constructed anew for each case and
 * drawing again would be wasted work.
 */
using System.Xml.Linq;
using Qorn.Client.Tests.Window;
using Qorn.Content;
using Qorn.ContentBuilder.Bundles;
using Qorn.ContentBuilder.Icons;
using Qorn.Engine;
using Qorn.Engine.Ui;
using Qorn.Peers;
using QORN;

namespace Qorn.Client.Tests.Ui;

/// <summary>
/// The drawn interface pictures: every sprite the shipped tables name is drawn, listed in the sprite table and
/// reaches a screen through the game's own sprite loader from the shared bundle; each picture shows something.
/// </summary>
public sealed class ShippedIconsTests : IDisposable
{
    /// <summary>
    /// Keys are paths without their last four characters, the ".png" ending, so they compare
    /// directly with table names. Two icons with the same path would make ToDictionary throw.
    /// </summary>
    private static readonly Lazy<Dictionary<string, byte[]>> s_drawn =
        new(() => GameIcons.For(GameIcons.Bundle).ToDictionary(f => f.Path[..^4], f => f.Bytes, StringComparer.Ordinal));

    private static readonly Lazy<byte[]> s_bundle = new(() => BundleContainerBuilder.Build(GameIcons.Bundle, [], [.. GameIcons.For(GameIcons.Bundle)]));

    private readonly HeadlessHost m_host = new();

    public ShippedIconsTests()
    {
        // ConfData.Instance is shared by the whole process, so rows left by another test are
        // cleared before the shipped tables are loaded.
        ConfData.Instance.Clear();
        ConfData.Instance.Load(File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "data.json")), File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "index.json")));
    }

    public void Dispose() => m_host.Dispose();

    /// <summary>The sprite names of the hero, weapon, skill, class and item tables and of the battle's skill buttons.</summary>
    public static TheoryData<string> NamedSprites()
    {
        // Starts with the no-player sprite, whose name comes from code rather than from a table.
        // The set merges names used in several tables and keeps the case order stable.
        var names = new SortedSet<string>(StringComparer.Ordinal) { Qorn.Ui.TeamPortraitsPanel.kNoPlayerSprite };
        using var data = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "data.json")));
        foreach (var (table, columns) in new[]
                 {
                     ("RoleInfo", new[] { "IconRobot", "Icon", "skillicon" }), ("WeaponInfo", ["Icon"]), ("SkillInfo", ["icon"]),
                     ("HeroClassInfo", ["icon"]), ("ItemList", ["Icon"]),
                 })
        {
            var root = data.RootElement.GetProperty(table);
            // Columns are found by header name, not by position. A missing column gives index -1
            // and the row access throws, so a renamed column shows up as an error.
            var header = root.GetProperty("header").EnumerateArray().Select(h => h.GetString()).ToList();
            foreach (var row in root.GetProperty("data").EnumerateArray())
            {
                // Empty cells mean the row names no sprite, so they are skipped.
                names.UnionWith(columns.Select(c => row[header.IndexOf(c)].GetString()!).Where(n => n.Length > 0));
            }
        }

        names.UnionWith(XElement.Load(Path.Combine(ContentPaths.RulesSource, "WeaponConfig.xml")).Descendants("Property")
            .Where(p => (string?)p.Attribute("key") == "IconName").Select(p => (string)p.Attribute("value")!));
        // Looks at all elements below the root, whatever their name. OfType drops the nulls that
        // come from elements without the attribute.
        names.UnionWith(XElement.Load(Path.Combine(ContentPaths.RulesSource, "SkillConfig.xml")).Descendants()
            .SelectMany(e => new[] { (string?)e.Attribute("battleIcon"), (string?)e.Attribute("reClickIcon") }).OfType<string>().Where(n => n.Length > 0));
        return [.. names];
    }

    /// <summary>
    /// The member data is static and read before an instance exists, so NamedSprites parses the
    /// files itself and does not use the ConfData that the constructor fills.
    /// </summary>
    [Theory]
    [MemberData(nameof(NamedSprites))]
    public void Each_named_sprite_is_drawn_and_loads_through_the_sprite_table(string name)
    {
        Assert.True(s_drawn.Value.ContainsKey(name), $"{name} is not drawn");
        var config = SpriteConfigHelper.GetSpriteConfig(name);
        Assert.NotNull(config);
        Assert.Equal(GameIcons.Bundle, config.assetBundle);

        // The bundle has to be loaded, and the loader below set, before GetSprite runs; the
        // sprite's picture comes from this in-memory bundle.
        var bundle = AssetBundle.LoadFromMemory(s_bundle.Value);
        Assert.NotNull(bundle);
        SpriteConfigHelper.LoadSpriteImmediately = Qorn.Core.AppInitialize.LoadSprite;

        var sprite = Assert.IsType<Sprite>(SpriteConfigHelper.GetSprite(name));
        Assert.Equal((GameIcons.Size, GameIcons.Size), (sprite.Texture.Width, sprite.Texture.Height));
    }

    [Fact]
    public void Every_picture_shows_a_figure_over_its_ground_and_no_two_are_alike()
    {
        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (name, png) in s_drawn.Value)
        {
            var image = PngImage.Decode(png);
            var opaque = 0;
            var tones = new HashSet<int>();
            // Every second pixel in both directions is sampled, about a quarter of them. More than
            // a sixth of the samples must be opaque: a 96 by 96 picture has 2304 samples and needs
            // over 384.
            for (var y = 0; y < image.Height; y += 2)
            {
                for (var x = 0; x < image.Width; x += 2)
                {
                    var (r, g, b, a) = image[x, y];
                    opaque += a > 200 ? 1 : 0;
                    // Keeps the top four bits per channel, so near-equal shades count as one tone:
                    // (255, 128, 16) becomes 0xF81. Transparent samples are counted too.
                    tones.Add((r >> 4) << 8 | (g >> 4) << 4 | (b >> 4));
                }
            }

            // A blank or single-colour tile (the old plain squares) fails both.
            Assert.True(opaque > image.Width * image.Height / 4 / 6, $"{name}: only {opaque} opaque samples");
            Assert.True(tones.Count >= 12, $"{name}: only {tones.Count} tones");
            // Hashes the encoded file, so "alike" means identical bytes; two pictures that differ
            // in one pixel pass.
            var key = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(png));
            if (seen.TryGetValue(key, out var same))
            {
                // A picture may serve two names only where one thing is shown twice (a skill's hero-screen tile and its button).
                Assert.True(SameThing(name, same), $"{name} looks like {same}");
            }

            // Keeps the first name for a hash, so a third identical picture is compared with the
            // first one, not with the second.
            seen.TryAdd(key, name);
        }
    }

    [Fact]
    public void Drawing_twice_gives_the_same_bytes_so_the_bundles_stay_reproducible() =>
        Assert.Equal(Fingerprint(), Fingerprint());

    /// <summary>
    /// Calls the generator afresh instead of using s_drawn; comparing the cached result with itself
    /// would always pass. The list keeps the order, so a changed file order also counts as a
    /// difference.
    /// </summary>
    private static List<string> Fingerprint() =>
        [.. GameIcons.For(GameIcons.Bundle).Select(f => f.Path + ":" + Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(f.Bytes)))];

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(17, 5)]
    public void Encoded_pixels_decode_back_unchanged(int width, int height)
    {
        // The seed comes from the size, so a failing case gives the same pixels on the next run:
        // 17 by 5 uses seed 532.
        var random = new Random(width * 31 + height);
        var rgba = new byte[width * height * 4];
        random.NextBytes(rgba);

        var image = PngImage.Decode(PngEncoder.Encode(width, height, rgba));

        Assert.Equal((width, height), (image.Width, image.Height));
        for (var i = 0; i < width * height; i++)
        {
            // Maps the flat index to column and row: with width 3, pixel 4 is at (1, 1) and its
            // bytes start at 16. Alpha is random too, so colours must survive even in transparent
            // pixels.
            Assert.Equal((rgba[i * 4], rgba[(i * 4) + 1], rgba[(i * 4) + 2], rgba[(i * 4) + 3]), image[i % width, i / width]);
        }
    }

    /// <summary>
    /// Looks only at name prefixes: one of the names must be a skill or head icon and neither may
    /// be a weapon icon. "skillicon_a" may share a picture with "icon_head_b", but not with
    /// "icon_weapon_c".
    /// </summary>
    private static bool SameThing(string a, string b) =>
        (a.StartsWith("skillicon_", StringComparison.Ordinal) || b.StartsWith("skillicon_", StringComparison.Ordinal)
            || a.StartsWith("icon_head_", StringComparison.Ordinal) || b.StartsWith("icon_head_", StringComparison.Ordinal))
        && !(a.StartsWith("icon_weapon_", StringComparison.Ordinal) || b.StartsWith("icon_weapon_", StringComparison.Ordinal));
}
