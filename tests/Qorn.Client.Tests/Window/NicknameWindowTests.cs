using System.Text;
using System.Text.Json.Nodes;
using Qorn.Peers;

namespace Qorn.Client.Tests.Window;

/// <summary>
/// The nickname screen of the shipped lobby template at 1280x720: the rules a name must keep show under the
/// input before any name is refused, between the input and the OK button.
/// </summary>
public class NicknameWindowTests
{
    [WindowFact]
    public void TheNameRulesShowBetweenTheInputAndOkBeforeAnyNameIsRefused()
    {
        var work = Directory.CreateTempSubdirectory("qorn-nickname-");
        try
        {
            var bundle = Path.Combine(work.FullName, "lobbycommon.bundle");
            var manifest = new BundleManifest("ui/nickname", [], [new BundleManifestAsset("PanelLobbyCommon", AssetDecoders.Template, "PanelLobbyCommon.template.json")]);
            File.WriteAllBytes(bundle, BundleWriter.Write(manifest, new Dictionary<string, byte[]> { ["PanelLobbyCommon.template.json"] = Encoding.UTF8.GetBytes(NicknameScreen()) }));
            var shot = Environment.GetEnvironmentVariable("QORN_NICKNAME_SHOT") ?? Path.Combine(work.FullName, "nickname.png");

            var (exitCode, output) = DesktopProcess.Run(work.FullName, null, "--frames", "60", "--screenshot", shot, "--bundle", bundle, "--template", "PanelLobbyCommon");

            Assert.True(exitCode == 0, $"desktop program exited with {exitCode}:\n{output}");
            var image = PngImage.Load(shot);
            int cx = image.Width / 2, cy = image.Height / 2;

            // The panel is 300 high around the middle: the input ends 22 below the middle, OK begins 62 below it.
            Assert.True(image.LightPixels(cx - 230, cy + 26, 460, 32, threshold: 120) > 80, "no rules line under the input");
            Assert.True(image.LightPixels(cx - 230, cy - 18, 460, 36, threshold: 120) < 20, "the input is not empty");
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    /// <summary>The shipped lobby template with its nickname panel shown alone, without the lobby bar's script.</summary>
    private static string NicknameScreen()
    {
        var root = JsonNode.Parse(File.ReadAllText(Path.Combine(ContentPaths.RepoRoot, "content", "bundles", "ui", "lobbycommon", "PanelLobbyCommon.template.json")))!;
        var components = root["components"]!.AsArray();
        foreach (var script in components.Where(c => (string?)c!["type"] is not ("Canvas" or "CanvasScaler")).ToList())
        {
            components.Remove(script);
        }

        foreach (var child in root["children"]!.AsArray())
        {
            child!["active"] = (string?)child["name"] == "NickName";
        }

        return root.ToJsonString();
    }
}
