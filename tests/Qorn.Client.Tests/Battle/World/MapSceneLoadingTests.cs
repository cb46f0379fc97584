/*
 * Runs MapCreator against a small in-memory bundle and a MapData table written in the constructor.
 * A test calls Initialize, pumps the bundle manager until IsDone, looks at the scene and the
 * bundle's reference count, and then calls Release. The maps that cannot be loaded go the same way
 * and must finish too.
 */
using Qorn.Battle;
using Qorn.Client.Tests.Content.Resources;
using Qorn.Content;
using VelmoraGame.ResourceManagement;

namespace Qorn.Client.Tests.Battle.World;

/// <summary>The map's scene comes from its bundle through the bundle manager, and its bundle goes again on release.</summary>
public sealed class MapSceneLoadingTests : BundleFixture
{
    private const string Arena = """
        { "name": "Arena", "objects": [
          { "name": "Floor", "components": [ { "type": "MeshRenderer", "fields": { "primitive": "Cube" } }, { "type": "BoxCollider" } ] },
          { "name": "Main Camera", "components": [ { "type": "Camera" } ] } ] }
        """;

    public MapSceneLoadingTests()
    {
        Qorn.Core.GameComponentTypes.Register();
        // Row 7 names the bundle installed below, row 8 one that is not installed, and row 9 uses
        // no bundle and names no asset. Id 404, used by a test, has no row at all.
        ConfData.Instance.Load(
            """
            {"MapData":{"header":["id","mapName","mapNameTitle","useAssetBundle","assetBundleName","assetName","backgroundMusicId","extraGoPath","extraGoAssetBundle"],
              "data":[["7","","","true","map/arena","Arena","","",""],["8","","","true","map/gone","Gone","","",""],["9","Lost","","false","","","","",""]]}}
            """,
            """{"tableNameList":["MapData"],"tableIndexDic":{"MapData":{"uniqueList":["id"]}}}""");
        InstallAssets("map/arena", EncryptType.None, null, ("Arena", AssetDecoders.Scene, Arena));
        StartManager();
    }

    public override void Dispose()
    {
        // The tables sit in a shared instance and would otherwise leak into later tests.
        ConfData.Instance.Clear();
        base.Dispose();
    }

    [Fact]
    public void A_bundled_map_replaces_the_scene_and_releasing_it_unloads_its_bundle()
    {
        var left = new SceneObject("Lobby thing");
        var creator = new MapCreator(7);

        creator.Initialize();
        // Loading takes later pumps, so the creator cannot be done straight after Initialize.
        Assert.False(creator.IsDone());
        Assert.True(Pump(creator.IsDone));

        Assert.NotNull(SceneObject.Find("Floor"));
        Assert.True(left.IsDestroyed);
        Assert.Null(creator.operation!.error);
        Assert.Equal(1, LocalAssetBundleManager.GetReferenceCount("map/arena"));

        creator.Release(true);
        Assert.Equal(0, LocalAssetBundleManager.GetReferenceCount("map/arena"));
        Assert.Null(LocalAssetBundleManager.GetLoadedAssetBundle("map/arena"));
    }

    [Theory]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(404)]
    public void A_map_whose_scene_cannot_be_had_still_ends_its_loading_step(int mapId)
    {
        // Whatever waits on IsDone would hang if a failed load never counted as finished.
        var creator = new MapCreator(mapId);

        creator.Initialize();

        Assert.True(Pump(creator.IsDone));
        Assert.Null(SceneObject.Find("Floor"));
        creator.Release(false);
    }
}
