/*
 * Packs a small template into a bundle file in a temporary folder, has the desktop program draw
 * it, and counts pixels of the template's text colour in the screenshot. A second test passes
 * incomplete bundle options and expects exit code 2 with a telling message. Both go through
 * DesktopProcess.Run, which returns only once the child has ended, so the screenshot is complete
 * when it is read.
 */
using System.Text;

namespace Qorn.Client.Tests.Window;

/// <summary>The desktop program builds a template read from a bundle container into its scene, and it shows.</summary>
public class BundledTemplateWindowTests
{
    private const string Banner = """
        { "name": "Banner", "layer": 5, "children": [ { "name": "Label", "components": [ { "type": "ScreenText",
          "fields": { "text": "BUNDLE", "position": [0, 0], "anchor": "MiddleCenter", "fontSize": 140, "color": "#FF00FFFF", "style": "Bold" } } ] } ] }
        """;

    [WindowFact]
    public void ATemplateFromABundleInstantiatesAndShows()
    {
        var work = Directory.CreateTempSubdirectory("qorn-bundle-window-");
        try
        {
            var bundle = Path.Combine(work.FullName, "banner.bundle");
            // The file name here must equal the dictionary key below, while the asset name
            // "Banner" is what --template asks for.
            var manifest = new BundleManifest("ui/banner", [], [new BundleManifestAsset("Banner", AssetDecoders.Template, "Banner.template.json")]);
            File.WriteAllBytes(bundle, BundleWriter.Write(manifest, new Dictionary<string, byte[]> { ["Banner.template.json"] = Encoding.UTF8.GetBytes(Banner) }));
            var shot = Path.Combine(work.FullName, "banner.png");

            var (exitCode, output) = DesktopProcess.Run(work.FullName, null, "--frames", "30", "--screenshot", shot, "--bundle", bundle, "--template", "Banner");

            Assert.True(exitCode == 0, $"desktop program exited with {exitCode}:\n{output}");
            var image = PngImage.Load(shot);
            int magenta = 0;
            // The box is 600x180 pixels around the centre, where the MiddleCenter anchor and zero
            // position put the label, so it follows the image size.
            for (var y = image.Height / 2 - 90; y < image.Height / 2 + 90; y++)
            {
                for (var x = image.Width / 2 - 300; x < image.Width / 2 + 300; x++)
                {
                    var (r, g, b, _) = image[x, y];
                    // The margins around FF00FF let slightly blended pixels count too.
                    if (r > 220 && g < 60 && b > 220)
                    {
                        magenta++;
                    }
                }
            }

            // 2000 of the box's 108000 pixels is under 2%, enough to tell drawn letters from
            // strays.
            Assert.True(magenta > 2000, $"the bundled banner shows only {magenta} magenta pixels");
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    /// <summary>
    /// The second case names a bundle without a template, so the pairing of the two options is what
    /// gets refused.
    /// </summary>
    [Theory]
    [InlineData("--bundle needs", "--bundle")]
    [InlineData("go together", "--bundle", "some.bundle")]
    public void BadBundleOptionsAreRefused(string message, params string[] arguments)
    {
        var (code, output) = DesktopProcess.Run(Path.GetTempPath(), null, arguments);
        Assert.Equal(2, code);
        Assert.Contains(message, output);
    }
}
