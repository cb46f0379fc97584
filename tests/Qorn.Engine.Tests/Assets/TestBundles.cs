/*
 * Supplies the asset tests with a sample template, a registered component type and bundles packed
 * in memory. Bundle turns name, kind and content into a manifest with matching entries and leaves
 * the packing to BundleWriter; PanelBundle is the ready-made case that most bundle tests start
 * from.
 */
using System.Text;
using Qorn.Engine;

namespace Qorn.Engine.Tests.Assets;

/// <summary>Small bundle containers and registered component types for the asset tests.</summary>
internal static class TestBundles
{
    /// <summary>
    /// Tests check these values literally, such as layer 5, size 14 and the tag on Title, so a
    /// change here has to be made there too.
    /// </summary>
    public const string PanelTemplate = """
        {
          "name": "Panel",
          "layer": 5,
          "transform": { "position": [1, 2, 3], "scale": [2, 2, 2] },
          "components": [ { "type": "TestLabel", "fields": { "text": "Hello", "size": 14, "target": { "ref": "Panel/Title" } } } ],
          "children": [
            { "name": "Title", "tag": "Respawn", "components": [ { "type": "TestLabel", "fields": { "text": "Title" } } ] },
            { "name": "Hidden", "active": false }
          ]
        }
        """;

    /// <summary>
    /// Runs at the first call of a method here, but not when only the constant is read.
    /// </summary>
    static TestBundles() => RegisterTypes();

    public static void RegisterTypes()
    {
        // Registration has to tolerate repeats: the static constructor and the callers both run
        // it. Each setter converts the JSON value itself, so a wrong kind fails when the setter is
        // called.
        ComponentRegistry.Register<TestLabel>("TestLabel")
            .Field<TestLabel>("text", static (c, v) => c.Text = v.AsString())
            .Field<TestLabel>("size", static (c, v) => c.Size = v.AsInt())
            .Field<TestLabel>("target", static (c, v) => c.Target = v.AsObject())
            .Field<TestLabel>("label", static (c, v) => c.Other = v.AsComponent<TestLabel>());
    }

    public static byte[] Bundle(string name, string[] dependencies, params (string Name, string Kind, string Content)[] assets)
    {
        RegisterTypes();
        // Each entry is named after its asset plus ".json", whatever its kind, and the manifest
        // below must use the same name. Two assets of one name make ToDictionary throw.
        var entries = assets.ToDictionary(a => a.Name + ".json", a => Encoding.UTF8.GetBytes(a.Content));
        var manifest = new BundleManifest(name, dependencies, assets.Select(a => new BundleManifestAsset(a.Name, a.Kind, a.Name + ".json")).ToList());
        return BundleWriter.Write(manifest, entries);
    }

    public static byte[] PanelBundle(string name = "ui/panel") =>
        Bundle(name, ["shared"], ("Panel", "template", PanelTemplate), ("Notes", "text", "some notes"), ("Icon", "texture", "raw"));
}
