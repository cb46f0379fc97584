/*
 * Checks the defaults that fill a sparse map file and the key under which a file's checksum is
 * stored. ConfData and MapInfoManager are shared instances, so the constructor seeds them before
 * each test and Dispose empties them afterwards.
 */
using Qorn.Content;

namespace Qorn.Client.Tests.Content.Config;

public sealed class MapInfoManagerTests : IDisposable
{
    public MapInfoManagerTests()
    {
        ConfData.Instance.Clear();
        // Only id 7 has a map mode row, which the checksum test relies on.
        ConfData.Instance.Load(
            """{"MapModeData":{"header":["id","mapId","modeId","hide","showName"],"data":[["7","1","1","false","x"]]}}""",
            """{"tableNameList":["MapModeData"],"tableIndexDic":{"MapModeData":{"uniqueList":["id"]}}}""");
        MapInfoManager.Instance.Clear();
        MapInfoManager.Instance.mapModeConfigFileCrc.Clear();
    }

    public void Dispose()
    {
        ConfData.Instance.Clear();
        MapInfoManager.Instance.Clear();
    }

    [Fact]
    public void Missing_keys_take_their_defaults()
    {
        // A whole number literal counts as an integer and 0.5 does not, while the string "1" is
        // still converted by GetInt.
        var info = MapInfoManager.Load("""{"id":7,"elements":[{"extraData":{"Order":2,"percent":0.5,"team":"1"}}]}""");
        Assert.Equal(ModeType.OccupyMode, info.mode);
        var element = Assert.Single(info.elements);
        Assert.Equal("MapElement", element.type);
        Assert.Equal(AreaType.Cube, element.areaType);
        Assert.True(element.extraData.IsInteger("Order"));
        Assert.False(element.extraData.IsInteger("percent"));
        Assert.Equal(0.5f, element.extraData.GetFloat("percent"));
        Assert.Equal(1, element.extraData.GetInt("team"));
    }

    [Fact]
    public void Checksums_go_under_the_map_mode_row_or_under_zero()
    {
        var manager = MapInfoManager.Instance;
        using var log = new LogCapture();
        // Ids 8 and 9 have no row, so both checksums go under 0 and the later file's remains. It
        // covers the raw bytes, including the space after the 9.
        manager.Load(["""{"id":7}""", """{"id":8}""", """{"id":9 }"""]);
        Assert.NotEqual(0, manager.GetCrc(7));
        Assert.Equal(System.IO.Hashing.Crc32.HashToUInt32("""{"id":9 }"""u8), manager.GetCrc(0));
        Assert.Equal(0, manager.GetCrc(8));
        Assert.True(log.Has("Do not have crc of file:8"));
        // Id 7 is already loaded, so a second file with it is refused.
        Assert.Throws<ConfigException>(() => manager.Load(["""{"id":7}"""]));
        Assert.Throws<ConfigException>(() => manager.Load(["""{"mode":1}"""]));
    }
}
