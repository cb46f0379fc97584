using System.Text;
using System.Text.Json.Nodes;
using Qorn.Peers;

namespace Qorn.Client.Tests.Window;

/// <summary>
/// The shared message box as the game ships it (content/builtin/Prefabs/Panel-MessageBox), shown with English
/// and Chinese texts over the demo panel: the box is drawn with its header, body lines and both buttons.
/// The texts go into the template's labels as the box's own fill would put them there.
/// </summary>
public class MessageBoxWindowTests
{
    private static readonly string[] Texts =
    [
        "Panel-MessageBox/Frame/Header/Title=Leave the game",
        "Panel-MessageBox/Frame/Body=Quit the game and return to the desktop?\n确定要退出游戏吗？",
        "Panel-MessageBox/Frame/LeftButton/Text=OK 确定",
        "Panel-MessageBox/Frame/RightButton/Text=Cancel 取消",
    ];

    [WindowFact]
    public void TheMessageBoxShowsItsTitleBodyAndButtonsOverAPanel()
    {
        var work = Directory.CreateTempSubdirectory("qorn-message-box-");
        try
        {
            var bundle = Path.Combine(work.FullName, "messagebox.bundle");
            var manifest = new BundleManifest("ui/messagebox", [], [new BundleManifestAsset("Panel-MessageBox", AssetDecoders.Template, "Panel-MessageBox.template.json")]);
            File.WriteAllBytes(bundle, BundleWriter.Write(manifest, new Dictionary<string, byte[]> { ["Panel-MessageBox.template.json"] = Encoding.UTF8.GetBytes(ShownBox()) }));
            // Set QORN_MESSAGE_BOX_SHOT to keep the picture (docs/screenshots/message-box.png is made this way).
            var shot = Environment.GetEnvironmentVariable("QORN_MESSAGE_BOX_SHOT") ?? Path.Combine(work.FullName, "message-box.png");

            var (exitCode, output) = DesktopProcess.Run(work.FullName, null, "--frames", "60", "--screenshot", shot, "--bundle", bundle, "--template", "Panel-MessageBox");

            Assert.True(exitCode == 0, $"desktop program exited with {exitCode}:\n{output}");
            var image = PngImage.Load(shot);
            int cx = image.Width / 2, cy = image.Height / 2;

            var (hr, hg, hb, _) = image[cx - 250, cy - 170];
            Assert.True(hb > 180 && hr < 90, $"header pixel is ({hr}, {hg}, {hb})");
            var (lr, lg, lb, _) = image[cx - 240, cy + 100];
            Assert.True(lb > 180 && lr < 90, $"left button pixel is ({lr}, {lg}, {lb})");
            var (rr, rg, rb, _) = image[cx + 240, cy + 100];
            Assert.True(rb < 120 && rb > rr, $"right button pixel is ({rr}, {rg}, {rb})");

            Assert.True(image.LightPixels(cx - 120, cy - 190, 240, 40) > 80, "no title in the header");
            Assert.True(image.LightPixels(cx - 280, cy - 60, 560, 40) > 150, "no English line in the body");
            Assert.True(image.LightPixels(cx - 150, cy - 20, 300, 40) > 100, "no Chinese line in the body");
            Assert.True(image.LightPixels(cx - 220, cy + 100, 160, 36) > 60, "no caption on the left button");
            Assert.True(image.LightPixels(cx + 60, cy + 100, 160, 36) > 60, "no caption on the right button");
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    /// <summary>The shipped template, visible (the box fades in when opened) and with the texts in its labels.</summary>
    private static string ShownBox()
    {
        var root = JsonNode.Parse(File.ReadAllText(Path.Combine(ContentPaths.RepoRoot, "content", "builtin", "Prefabs", "Panel-MessageBox.template.json")))!;
        Component(root, "CanvasGroup")["alpha"] = 1;
        foreach (var entry in Texts)
        {
            var (path, text) = (entry[..entry.IndexOf('=')], entry[(entry.IndexOf('=') + 1)..]);
            Component(Find(root, path), "Label")["text"] = text;
        }

        return root.ToJsonString();
    }

    private static JsonNode Find(JsonNode root, string path)
    {
        var node = root;
        foreach (var name in path.Split('/').Skip(1))
        {
            node = node["children"]!.AsArray().First(child => (string?)child!["name"] == name)!;
        }

        return node;
    }

    private static JsonObject Component(JsonNode node, string type)
    {
        var component = node["components"]!.AsArray().First(c => (string?)c!["type"] == type)!;
        return (component["fields"] ??= new JsonObject()).AsObject();
    }
}
