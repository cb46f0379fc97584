/*
 * Builds an edited copy of a shipped UI template, has the desktop program draw it, and judges the
 * result by pixels in a screenshot. ShownScreen reshapes the template's JSON in memory, finding
 * its parts with Child and filling them from Texts. The test packs that JSON into a one-asset
 * bundle in a temporary folder, runs the program for 30 frames and then samples the saved picture.
 */
using System.Text;
using System.Text.Json.Nodes;
using Qorn.Peers;

namespace Qorn.Client.Tests.Window;

/// <summary>
/// The battle loading screen of the shipped loading manager (content/bundles/ui/common/GameLoadingManager), shown
/// as the page would fill it: dark backdrop, blue and red side bands, map and mode names, purpose and tip.
/// The manager and the page's table-reading parts are left out so that the screen stays up with these texts.
/// </summary>
public class LoadingScreenWindowTests
{
    /// <summary>
    /// Each entry is the name of a direct child of EnterBattle, then '=', then its text.
    /// </summary>
    private static readonly string[] Texts =
    [
        "MapName=Foundry",
        "ModeName=Capture the point and hold it!",
        "Purpose=Your team attacks",
        "Tip=Blue marks your team, red the enemy.",
    ];

    [WindowFact]
    public void TheBattleLoadingScreenShowsItsBandsNamesAndTip()
    {
        var work = Directory.CreateTempSubdirectory("qorn-loading-screen-");
        try
        {
            var bundle = Path.Combine(work.FullName, "loading.bundle");
            // The file name here must match the key of the dictionary passed to BundleWriter, and
            // the asset name the --template argument below.
            var manifest = new BundleManifest("ui/loadingshot", [], [new BundleManifestAsset("GameLoadingManager", AssetDecoders.Template, "GameLoadingManager.template.json")]);
            File.WriteAllBytes(bundle, BundleWriter.Write(manifest, new Dictionary<string, byte[]> { ["GameLoadingManager.template.json"] = Encoding.UTF8.GetBytes(ShownScreen()) }));
            // Set QORN_LOADING_SCREEN_SHOT to keep the picture (docs/screenshots/loading-screen.png is made this way).
            var shot = Environment.GetEnvironmentVariable("QORN_LOADING_SCREEN_SHOT") ?? Path.Combine(work.FullName, "loading-screen.png");

            var (exitCode, output) = DesktopProcess.Run(work.FullName, null, "--frames", "30", "--screenshot", shot, "--bundle", bundle, "--template", "GameLoadingManager");

            // Checked before the picture is loaded, so a failed run reports the program's output
            // and not a missing file.
            Assert.True(exitCode == 0, $"desktop program exited with {exitCode}:\n{output}");
            var image = PngImage.Load(shot);
            int w = image.Width, h = image.Height;
            var (lr, _, lb, _) = image[w / 20, h / 2];
            Assert.True(lb > lr + 40, $"left band pixel is ({lr}, {lb})");
            var (rr, _, rb, _) = image[w - w / 20, h / 2];
            Assert.True(rr > rb + 40, $"right band pixel is ({rr}, {rb})");
            // Multiplying before dividing matters in integer arithmetic: at height 720 this gives
            // y = 500, while 500 / 720 alone would be 0.
            Assert.True(image.MeanBrightness(w / 2 - 40, h * 500 / 720, 80, 20) < 40, "the middle is not the dark backdrop");
            Assert.True(image.LightPixels(w / 2 - 200, h * 150 / 720, 400, h * 90 / 720) > 300, "no map name");
            Assert.True(image.LightPixels(w / 2 - 260, h - h * 96 / 720, 520, h * 40 / 720) > 150, "no tip");
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    private static string ShownScreen()
    {
        var root = JsonNode.Parse(File.ReadAllText(Path.Combine(ContentPaths.RepoRoot, "content", "bundles", "ui", "common", "GameLoadingManager.template.json")))!;
        root.AsObject().Remove("components");
        var enter = Child(Child(root, "Screens"), "EnterBattle");
        enter["active"] = true;
        enter.AsObject().Remove("components");
        // The reference resolution has the same 720 height that the test's probe positions are
        // scaled from.
        enter["components"] = new JsonArray(
            new JsonObject { ["type"] = "Canvas", ["fields"] = new JsonObject { ["sortingOrder"] = 100 } },
            new JsonObject { ["type"] = "CanvasScaler", ["fields"] = new JsonObject { ["scaleMode"] = "ScaleWithScreenSize", ["referenceResolution"] = new JsonArray(1280, 720), ["matchWidthOrHeight"] = 0.5 } });
        foreach (var entry in Texts)
        {
            var (name, text) = (entry[..entry.IndexOf('=')], entry[(entry.IndexOf('=') + 1)..]);
            var part = Child(enter, name);
            var components = part["components"]!.AsArray();
            // ToList takes a snapshot, because removing from the array while enumerating it would
            // throw.
            foreach (var other in components.Where(c => (string?)c!["type"] != "Label").ToList())
            {
                components.Remove(other);
            }

            // Only Label components remain by now, so index 0 is the label wherever it stood
            // before.
            components[0]!["fields"]!["text"] = text;
        }

        return root.ToJsonString();
    }

    /// <summary>
    /// Returns the live node, so edits to it change the root's JSON; a missing name makes First
    /// throw.
    /// </summary>
    private static JsonNode Child(JsonNode node, string name) =>
        node["children"]!.AsArray().First(child => (string?)child!["name"] == name)!;
}
