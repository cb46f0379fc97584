using System.Text;
using System.Text.Json.Nodes;
using Qorn.Peers;

namespace Qorn.Client.Tests.Window;

/// <summary>
/// The login screen as the game ships it (content/bundles/ui/ui_mainlogin), in the state the desktop page
/// shows: the game's name, the quick-game button under it and the versions in the corner. The captions go into
/// the labels as the language table gives them, as the screen's own localized labels would put them there.
/// </summary>
public class LoginScreenWindowTests
{
    [WindowFact]
    public void TheLoginScreenShowsTheTitleTheQuickGameButtonAndTheVersions()
    {
        var work = Directory.CreateTempSubdirectory("qorn-login-screen-");
        try
        {
            var bundle = Path.Combine(work.FullName, "login.bundle");
            var manifest = new BundleManifest("ui/loginshot", [], [new BundleManifestAsset("PanelMainLogin", AssetDecoders.Template, "PanelMainLogin.template.json")]);
            File.WriteAllBytes(bundle, BundleWriter.Write(manifest, new Dictionary<string, byte[]> { ["PanelMainLogin.template.json"] = Encoding.UTF8.GetBytes(ReadyScreen()) }));
            var shot = Environment.GetEnvironmentVariable("QORN_LOGIN_SCREEN_SHOT") ?? Path.Combine(work.FullName, "login.png");

            var (exitCode, output) = DesktopProcess.Run(work.FullName, null, "--frames", "60", "--screenshot", shot, "--bundle", bundle, "--template", "PanelMainLogin");

            Assert.True(exitCode == 0, $"desktop program exited with {exitCode}:\n{output}");
            AssertLoginScreen(PngImage.Load(shot));
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    /// <summary>
    /// The whole start-up on the embedded servers (start page, rule package, tables, the maintenance question)
    /// ends on the same screen. It takes wall time, so the picture is taken a few frames after the screen is up,
    /// however many frames the way there took.
    /// </summary>
    [WindowFact]
    public void The_start_up_on_the_embedded_servers_ends_on_that_screen()
    {
        var work = Directory.CreateTempSubdirectory("qorn-login-start-up-");
        try
        {
            var shot = Path.Combine(work.FullName, "login.png");

            var (exitCode, output) = DesktopProcess.Run(work.FullName, new Dictionary<string, string?> { ["QORN_DATASERVERHOST"] = null }, "--after-ready", "30", "--frames", DesktopProcess.ReadyBound, "--screenshot", shot);

            Assert.True(exitCode == 0, $"desktop program exited with {exitCode}:\n{output}");
            Assert.Contains("embedded servers:", output, StringComparison.Ordinal);
            AssertLoginScreen(PngImage.Load(shot));
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    private static void AssertLoginScreen(PngImage image)
    {
        // Positions on the 1280x720 layout, scaled to the window.
        var scale = image.Height / 720.0;
        int X(double x) => (int)(image.Width / 2 + x * scale);
        int Y(double y) => (int)(image.Height / 2 - y * scale);

        var (br, bg, bb, _) = image[X(-170), Y(-128)];
        Assert.True(bb > 180 && br < 90, $"quick-game button pixel is ({br}, {bg}, {bb})");
        Assert.True(image.LightPixels(X(-110), Y(-112), (int)(220 * scale), (int)(32 * scale)) > 150, "no caption on the quick-game button");
        Assert.True(image.LightPixels(X(-180), Y(226), (int)(360 * scale), (int)(100 * scale)) > 2000, "no game title");
        // The QQ and WeChat buttons under the card are hidden on the desktop.
        Assert.True(image.LightPixels(X(-200), Y(-272), (int)(400 * scale), (int)(44 * scale), threshold: 60) < 10, "the social-platform buttons show");
        Assert.True(image.LightPixels(image.Width - (int)(220 * scale), image.Height - (int)(40 * scale), (int)(200 * scale), (int)(30 * scale), threshold: 100) > 40, "no version line");
    }

    /// <summary>The shipped template with the login buttons shown and the English captions in their labels.</summary>
    private static string ReadyScreen()
    {
        var root = JsonNode.Parse(File.ReadAllText(Path.Combine(ContentPaths.RepoRoot, "content", "bundles", "ui", "ui_mainlogin", "PanelMainLogin.template.json")))!;
        var table = JsonNode.Parse(File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "Language", "eng.json")))!["data"]!.AsArray();
        var texts = table.ToDictionary(row => (string)row![0]!, row => (string)row![1]!);
        Fill(root, texts);
        root["children"]!.AsArray().First(child => (string?)child!["name"] == "Center")!["active"] = true;
        return root.ToJsonString();
    }

    private static void Fill(JsonNode node, Dictionary<string, string> texts)
    {
        if (node["components"] is JsonArray components)
        {
            // Without the game's language tables loaded, the localized labels would put their keys back.
            foreach (var localized in components.Where(c => (string?)c!["type"] == "LocalizedLabel").ToList())
            {
                components.Remove(localized);
            }

            foreach (var component in components)
            {
                if ((string?)component!["type"] == "Label" && component["fields"]?["text"] is JsonValue key && texts.TryGetValue((string)key!, out var text))
                {
                    component["fields"]!["text"] = text;
                }
            }
        }

        foreach (var child in node["children"]?.AsArray() ?? [])
        {
            Fill(child!, texts);
        }
    }
}
