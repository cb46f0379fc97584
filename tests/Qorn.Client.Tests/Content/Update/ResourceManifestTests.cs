/*
 * Pins down the JSON form of the offered, local and zip manifests and the rules for reading them.
 * Absent members fall back to empty values, while wrong types, broken text and names that lead out
 * of the resource folder are refused with exceptions. Other tests cover copying, the lookup of
 * missing names and the replacing of folder tags in local paths. Some expected texts are compared
 * character by character, so a change in member order or naming fails here.
 */
using System.Text.Json;
using VelmoraGame.ResourceManagement;

namespace Qorn.Client.Tests.Content.Update;

public sealed class ResourceManifestTests : UpdateFixture
{
    /// <summary>
    /// An absent Version reads as 0, absent resources as an empty list, and an unknown member such
    /// as "extra" is skipped.
    /// </summary>
    [Theory]
    [InlineData("{}", 0UL, 0)]
    [InlineData("{\"Version\":7}", 7UL, 0)]
    [InlineData("{\"resources\":{\"a\":{\"hash\":\"h\"}},\"extra\":[1]}", 0UL, 1)]
    public void Missing_members_keep_the_empty_values(string json, ulong version, int count)
    {
        var manifest = ResourceManifest.Parse(json);
        Assert.Equal(version, manifest.Version);
        Assert.Equal(count, manifest.GetAll().Count);
    }

    [Fact]
    public void Local_list_round_trips_compactly_in_the_written_order()
    {
        var local = new LocalResourceManifest { Version = 3 };
        // The size is above 4,294,967,295, so it would not survive in a 32-bit field.
        local.resources["ui/loadingpage"] = new LocalResourceData { path = "_Documents_/Linux/ui/loadingpage", deletable = true, hash = "AbC", size = 5_000_000_000, encrypType = EncryptType.XOR };
        local.resources["font"] = new LocalResourceData { path = "_StreamingAssets_/Linux/font", hash = "x", size = 1 };

        var json = local.ToJson();
        // The encryption type is written as its number, not its name.
        Assert.StartsWith("{\"Version\":3,\"resources\":{\"ui/loadingpage\":{\"path\":\"_Documents_/Linux/ui/loadingpage\",\"deletable\":true,\"hash\":\"AbC\",\"size\":5000000000,\"encrypType\":2}", json);
        var back = LocalResourceManifest.Parse(json);
        // Writing the parsed list again must give the same text, so the parser may not drop or
        // alter a written member.
        Assert.Equal(json, back.ToJson());
        // Sorting would put "font" first, so this order shows that entries keep the order in which
        // they were added.
        Assert.Equal(["ui/loadingpage", "font"], back.GetAll());
        Assert.False(back.GetDeletable("font"));
        Assert.Equal(EncryptType.XOR, back.GetEncryptType("ui/loadingpage"));
    }

    /// <summary>
    /// In turn: a string for a number, an array for an object, a negative number for an unsigned
    /// size, an array as the root, and text that breaks off. ThrowsAny is needed because the JSON
    /// reader may throw a type derived from JsonException.
    /// </summary>
    [Theory]
    [InlineData("{\"Version\":\"1\"}")]
    [InlineData("{\"resources\":[]}")]
    [InlineData("{\"resources\":{\"a\":{\"size\":-1}}}")]
    [InlineData("[1]")]
    [InlineData("{\"resources\":")]
    public void Wrong_types_and_broken_text_fail_to_parse(string json)
    {
        Assert.ThrowsAny<JsonException>(() => ResourceManifest.Parse(json));
    }

    /// <summary>
    /// The cases are a parent step at the start and in the middle, a rooted path, a drive letter,
    /// backslashes and an empty name.
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData("ui/../../outside")]
    [InlineData("/etc/passwd")]
    [InlineData("C:/Windows/win.ini")]
    [InlineData("ui\\..\\x")]
    [InlineData("")]
    public void Names_that_leave_the_resource_folder_are_refused(string name)
    {
        // The name is serialized so that its backslashes are escaped; pasted in raw they could
        // break the JSON and hide the check on the name behind a parse error.
        var json = "{\"resources\":{" + JsonSerializer.Serialize(name) + ":{\"hash\":\"h\"}}}";
        Assert.Throws<InvalidDataException>(() => ResourceManifest.Parse(json));
        Assert.Throws<InvalidDataException>(() => LocalResourceManifest.Parse(json));
        // The key "z" is harmless here, so it is the zip's path that must be refused.
        Assert.Throws<InvalidDataException>(() => ZipManifest.Parse("{\"zips\":{\"z\":{\"path\":" + JsonSerializer.Serialize(name) + "}}}"));
    }

    [Fact]
    public void Indexer_adds_and_replaces_and_copies_are_independent()
    {
        var manifest = new ResourceManifest();
        manifest["a"] = new ResourceData { hash = "1" };
        manifest["a"] = new ResourceData { hash = "2" };
        // Single shows that the second assignment replaced the entry and did not add another.
        Assert.Equal("2", Assert.Single(manifest.resources).Value.hash);
        Assert.Throws<KeyNotFoundException>(() => manifest.GetHash("missing"));

        var local = new LocalResourceManifest();
        local.resources["a"] = new LocalResourceData { hash = "1", path = "p" };
        var copy = local.Copy();
        // Only a copy with its own data objects passes; if the entries were shared, these changes
        // would show up in the original.
        copy.resources["a"].hash = "changed";
        copy.resources["a"].path = "changed";
        Assert.Equal("1", local.GetHash("a"));
        Assert.Equal("p", local.GetPath("a"));
    }

    [Fact]
    public void ProcessPath_resolves_tags_and_leaves_other_paths()
    {
        var local = new LocalResourceManifest();
        local.resources["a"] = new LocalResourceData { path = "_Documents_/Linux/a" };
        local.resources["b"] = new LocalResourceData { path = "_StreamingAssets_/Linux/b" };
        // A tag counts only at the start of a path, so this one must stay as it is.
        local.resources["c"] = new LocalResourceData { path = "plain/_Documents_/c" };
        local.ProcessPath();
        Assert.Equal(Folders.PersistentData + "/Linux/a", local.GetPath("a"));
        Assert.Equal(Folders.StreamingAssets + "/Linux/b", local.GetPath("b"));
        Assert.Equal("plain/_Documents_/c", local.GetPath("c"));
    }

    [Fact]
    public void Zip_manifest_round_trips()
    {
        var zm = new ZipManifest();
        zm.zipInfo["a"] = new ResourceZipData { singleZipName = "single/a", groupZipName = "group/g" };
        zm.zips["single/a"] = new ZipData { path = "single/a.zip", size = 12 };
        var json = zm.ToJson();
        Assert.Equal("{\"zipInfo\":{\"a\":{\"singleZipName\":\"single/a\",\"groupZipName\":\"group/g\"}},\"zips\":{\"single/a\":{\"path\":\"single/a.zip\",\"size\":12}}}", json);
        Assert.Equal(json, ZipManifest.Parse(json).ToJson());
    }
}
