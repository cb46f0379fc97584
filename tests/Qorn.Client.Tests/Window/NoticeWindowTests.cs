/*
 * Checks in a real rendering that a long notice title starts lower than the badge in its entry.
 * The test edits the shipped template as JSON in memory, packs it into a one-asset bundle, has the
 * desktop program draw it and save a screenshot, then searches the picture for the title's letters
 * by colour. The helpers change one shared node tree, so the edits must come before it is turned
 * back into text.
 */
using System.Text;
using System.Text.Json.Nodes;
using Qorn.Peers;

namespace Qorn.Client.Tests.Window;

/// <summary>The notices' list entry of the shipped template at 1280x720: a long title keeps clear of its badge.</summary>
public class NoticeWindowTests
{
    private const string Item = "PanelNotice/Card/List/Content/Item";

    [WindowFact]
    public void ALongNoticeTitleRunsBelowItsBadgeNotUnderIt()
    {
        var work = Directory.CreateTempSubdirectory("qorn-notice-");
        try
        {
            var bundle = Path.Combine(work.FullName, "notice.bundle");
            var manifest = new BundleManifest("ui/notice", [], [new BundleManifestAsset("PanelNotice", AssetDecoders.Template, "PanelNotice.template.json")]);
            File.WriteAllBytes(bundle, BundleWriter.Write(manifest, new Dictionary<string, byte[]> { ["PanelNotice.template.json"] = Encoding.UTF8.GetBytes(NoticeList()) }));
            // A path given in the environment keeps the picture out of the work folder, which is
            // deleted at the end.
            var shot = Environment.GetEnvironmentVariable("QORN_NOTICE_SHOT") ?? Path.Combine(work.FullName, "notice.png");

            var (exitCode, output) = DesktopProcess.Run(work.FullName, null, "--frames", "60", "--screenshot", shot, "--bundle", bundle, "--template", "PanelNotice");

            Assert.True(exitCode == 0, $"desktop program exited with {exitCode}:\n{output}");
            var image = PngImage.Load(shot);

            // The first entry spans x 170..470 and y 180..244 of the 1280x720 picture; its badge 396..466 by 184..204.
            var top = int.MaxValue;
            var seen = 0;
            for (var y = 180; y < 244; y++)
            {
                for (var x = 180; x < 466; x++)
                {
                    var (r, g, b, _) = image[x, y];
                    // Letters are told by their blue, which must lead red by more than 20, so
                    // white, grey and black pixels do not count.
                    if (b > 150 && r < 200 && b > r + 20)
                    {
                        top = Math.Min(top, y);
                        seen++;
                    }
                }
            }

            // With no match top would stay at int.MaxValue and pass the next check, so enough
            // letter pixels must be found first.
            Assert.True(seen > 100, $"only {seen} pixels of the title");
            Assert.True(top >= 208, $"the title's letters begin at y {top}, under the badge that ends at 204");
        }
        finally
        {
            work.Delete(recursive: true);
        }
    }

    /// <summary>The shipped template with one entry as the list fills it: a long title, unchecked, with the limited badge.</summary>
    private static string NoticeList()
    {
        var root = JsonNode.Parse(File.ReadAllText(Path.Combine(ContentPaths.RepoRoot, "content", "bundles", "ui", "notice", "PanelNotice.template.json")))!;
        RemoveScripts(root, "Canvas", "CanvasScaler");
        RemoveScripts(Find(root, Item), "Image");
        RemoveScripts(Find(root, "PanelNotice/Card/Detail"), "Image");
        Label(Find(root, Item + "/Normal/Title"))["text"] = "Season of the Foundry Festival";
        Label(Find(root, Item + "/Limited/T"))["text"] = "LIMITED";
        Find(root, Item)["active"] = true;
        Find(root, Item + "/Checked")["active"] = false;
        Find(root, Item + "/New")["active"] = false;
        Find(root, Item + "/Limited")["active"] = true;
        return root.ToJsonString();
    }

    private static void RemoveScripts(JsonNode node, params string[] kept)
    {
        var components = node["components"]!.AsArray();
        // ToList takes a copy first, because the loop removes from the array being filtered.
        foreach (var script in components.Where(c => !kept.Contains((string?)c!["type"])).ToList())
        {
            components.Remove(script);
        }
    }

    private static JsonNode Label(JsonNode node) => node["components"]!.AsArray().First(c => (string?)c!["type"] == "Label")!["fields"]!;

    /// <summary>
    /// The first segment stands for the root and is skipped without a check:
    /// "PanelNotice/Card/Detail" steps to Card, then Detail. The first sibling of a name wins, and
    /// a missing name throws.
    /// </summary>
    private static JsonNode Find(JsonNode root, string path)
    {
        var node = root;
        foreach (var name in path.Split('/').Skip(1))
        {
            node = node["children"]!.AsArray().First(child => (string?)child!["name"] == name)!;
        }

        return node;
    }
}
