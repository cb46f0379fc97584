using System.Text;
using System.Text.Json.Nodes;
using Qorn.Peers;

namespace Qorn.Client.Tests.Window;

/// <summary>The settings card of the shipped template at 1280x720: the version line keeps clear of the sliders.</summary>
public class SettingsWindowTests
{
    [WindowFact]
    public void TheVersionSitsBetweenTheBottomButtonsAndNothingIsDrawnUnderTheMouseSlider()
    {
        var work = Directory.CreateTempSubdirectory("qorn-settings-");
        try
        {
            var bundle = Path.Combine(work.FullName, "setting.bundle");
            var manifest = new BundleManifest("ui/setting", [], [new BundleManifestAsset("PanelSetting", AssetDecoders.Template, "PanelSetting.template.json")]);
            File.WriteAllBytes(bundle, BundleWriter.Write(manifest, new Dictionary<string, byte[]> { ["PanelSetting.template.json"] = Encoding.UTF8.GetBytes(SettingsCard()) }));
            var shot = Environment.GetEnvironmentVariable("QORN_SETTINGS_SHOT") ?? Path.Combine(work.FullName, "settings.png");

            var (exitCode, output) = DesktopProcess.Run(work.FullName, null, "--frames", "60", "--screenshot", shot, "--bundle", bundle, "--template", "PanelSetting");

            Assert.True(exitCode == 0, $"desktop program exited with {exitCode}:\n{output}");
            var image = PngImage.Load(shot);
            int cx = image.Width / 2, cy = image.Height / 2;

            // The card is 460 high around the middle; the mouse slider's handle reaches 90 below the middle.
            Assert.True(image.LightPixels(cx - 60, cy + 94, 300, 40, threshold: 120) < 10, "something is drawn under the mouse slider");
            Assert.True(image.LightPixels(cx - 40, cy + 155, 180, 30, threshold: 120) > 30, "no version between Video settings and Close");
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    /// <summary>The shipped settings template without the panel's script, which needs the running game.</summary>
    private static string SettingsCard()
    {
        var root = JsonNode.Parse(File.ReadAllText(Path.Combine(ContentPaths.RepoRoot, "content", "bundles", "ui", "setting", "PanelSetting.template.json")))!;
        var components = root["components"]!.AsArray();
        foreach (var script in components.Where(c => (string?)c!["type"] is not ("Canvas" or "CanvasScaler")).ToList())
        {
            components.Remove(script);
        }

        return root.ToJsonString();
    }
}
