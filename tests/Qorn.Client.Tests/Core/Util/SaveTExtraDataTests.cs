/*
 * Checks how HandleSaveTExtraData turns name and value texts into typed map entries: int is tried
 * first, then double, and what fits neither stays text, as does an entry with forceString set.
 */
using Qorn.Core;
using Qorn.Engine;

namespace Qorn.Client.Tests.Core.Util;

public class SaveTExtraDataTests
{
    [Fact]
    public void ValuesBecomeIntsThenDoublesElseTexts()
    {
        using var host = new HeadlessHost();
        var extra = new SceneObject("extra").AddComponent<SaveTExtraDataPublic>();
        extra.data =
        [
            new() { name = "count", value = "12" },
            new() { name = "rate", value = "1.5" },
            new() { name = "label", value = "12", forceString = true },
            new() { name = "word", value = "fast" },
            new() { name = "big", value = "3000000000" },
        ];

        var map = new Dictionary<string, object>();
        extra.HandleSaveTExtraData(map);

        Assert.Equal(12, Assert.IsType<int>(map["count"]));
        Assert.Equal(1.5, Assert.IsType<double>(map["rate"]));
        Assert.Equal("12", Assert.IsType<string>(map["label"]));
        Assert.Equal("fast", map["word"]);
        // 3000000000 is above the int limit of 2147483647, so it falls through to double.
        Assert.Equal(3e9, Assert.IsType<double>(map["big"]));

        // The map already holds these names, and a repeat is refused, not overwritten; callers
        // need a map without them.
        Assert.Throws<ArgumentException>(() => extra.HandleSaveTExtraData(map));
    }
}
