/*
 * Checks how a local list is compared with an offered one, and how the resulting details treat
 * duplicate and missing names. Each case is written as short strings: LocalList turns the local
 * part into entries, with real files where asked, and FakeSource.List builds the offered part. The
 * result is flattened to text so that both operations and their order are compared.
 */
using Qorn.Content;
using VelmoraGame.ResourceManagement;

namespace Qorn.Client.Tests.Content.Update;

public sealed class UpdateComparisonTests : UpdateFixture
{
    /// <summary>
    /// Local entries "name=hash,flags": d deletable or k kept, then f file on disk or - file gone.
    /// Expected "name:Operation" in the order of the offered list, then the entries it no longer offers.
    /// </summary>
    [Theory]
    [InlineData("a=1,d,f", "a=1", "")]
    [InlineData("a=1,d,f", "a=2", "a:Update")]
    [InlineData("a=ab,d,f", "a=AB", "a:Update")]
    [InlineData("", "a=1;b=2", "a:Add;b:Add")]
    [InlineData("a=1,d,-", "a=1", "a:Update")]
    [InlineData("a=1,d,-", "", "a:Rmove")]
    [InlineData("a=1,d,f", "", "a:Delete")]
    [InlineData("a=1,k,f", "", "a:Rmove")]
    [InlineData("a=1,k,-", "a=1", "")]
    [InlineData("z=1,d,f;a=1,d,f;b=1,d,-", "b=1;c=1;a=2", "b:Update;c:Add;a:Update;z:Delete")]
    public void Comparison_adds_updates_deletes_and_removes(string local, string offered, string expected)
    {
        var localList = LocalList(local);
        // In the last case "b" has the same hash but no file, so it is updated; "c" is new; the
        // hash of "a" went from 1 to 2; "z" is no longer offered and is deletable with its file
        // present, so it is deleted. Hashes are compared with case, so "ab" and "AB" differ.
        var details = UpdateSourceHelper.Verify(localList, FakeSource.List(1, offered));
        var actual = string.Join(";", details.GetAll().Select(n => n + ":" + details.Get(n).operatorType));
        Assert.Equal(expected, actual);
        Assert.All(details.GetAll(), n => Assert.Equal(UpdateType.None, details.Get(n).updateType));
    }

    [Fact]
    public void Duplicate_elements_are_refused()
    {
        var details = new UpdateDetails();
        details.Add(new UpdateDetailsElement { name = "a" });
        Assert.Throws<ArgumentException>(() => details.Add(new UpdateDetailsElement { name = "a" }));
        // Removing an unknown name does nothing, while asking for one throws.
        details.Remove("missing");
        Assert.Throws<KeyNotFoundException>(() => details.Get("missing"));
    }

    private LocalResourceManifest LocalList(string entries)
    {
        var local = new LocalResourceManifest { Version = 1 };
        foreach (var item in entries.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            // "a=1,d,f" gives the name "a" and the parts "1", "d" and "f".
            var (name, rest) = (item.Split('=')[0], item.Split('=')[1].Split(','));
            var path = "_Documents_/" + Platform + "/" + name;
            if (rest[2] == "f")
            {
                var file = LocalResourceManifest.ResolvePath(path);
                Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                // The content has nothing to do with the listed hash: the comparison relies on the
                // hash in the list and on the file being there.
                File.WriteAllText(file, "x");
            }
            local.resources[name] = new LocalResourceData { hash = rest[0], deletable = rest[1] == "d", path = path };
        }
        return local;
    }
}
