/*
 * Loads a two-object scene from a bundle, from built-in content and by build index, and checks
 * what becomes of the objects already open. A single load replaces them, apart from those marked
 * to be kept; an additive load leaves them alone, and so does a failed one. Asynchronous loads
 * finish in the frame the host runs, while LoadScene has done its work when it returns.
 */
using System.Text;
using Qorn.Engine;
using Qorn.Engine.Tests.Platform;

namespace Qorn.Engine.Tests.Assets;

public class SceneLoaderTests : TempRoot
{
    /// <summary>
    /// Floor refers to Light, which comes after it, so references can be resolved only once both
    /// objects exist.
    /// </summary>
    private const string Scene = """
        { "name": "Arena", "objects": [
          { "name": "Floor", "components": [ { "type": "TestLabel", "fields": { "target": { "ref": "Light" } } } ] },
          { "name": "Light" } ] }
        """;

    public override void Dispose()
    {
        AssetBundle.UnloadAll(true);
        // Resets the static content root before the base class disposes of the test's folder.
        BuiltInResources.UseRoot(null);
        base.Dispose();
    }

    [Fact]
    public void ASingleLoadFromABundleReplacesTheSceneButKeepsKeptObjects()
    {
        var kept = new SceneObject("kept");
        SceneObject.KeepAcrossSceneLoads(kept);
        var old = new SceneObject("old");
        AssetBundle.LoadFromMemory(TestBundles.Bundle("scenes/arena", [], ("Arena", "scene", Scene)));

        var operation = SceneLoader.LoadSceneAsync("Arena", LoadSceneMode.Single);
        Host.RunFrames(1);

        Assert.True(operation.IsDone);
        Assert.Null(operation.Error);
        Assert.True(old.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.Equal("Arena", Host.World.ActiveScene.Name);
        var floor = SceneObject.Find("Floor")!;
        Assert.Same(SceneObject.Find("Light"), floor.GetComponent<TestLabel>()!.Target);
    }

    [Fact]
    public void AnAdditiveLoadFromBuiltInContentKeepsTheOpenScene()
    {
        // The scene goes in the loader's own subfolder, while the root set below is the folder
        // above it.
        string builtin = Path.Combine(Root, "builtin", SceneLoader.BuiltInFolder);
        Directory.CreateDirectory(builtin);
        File.WriteAllText(Path.Combine(builtin, "Arena.scene.json"), Scene, Encoding.UTF8);
        BuiltInResources.UseRoot(Path.Combine(Root, "builtin"));
        TestBundles.RegisterTypes();
        var old = new SceneObject("old");

        var operation = SceneLoader.LoadSceneAsync("Arena", LoadSceneMode.Additive);
        Host.RunFrames(1);

        // Passing the error as the message makes a failed load report its reason.
        Assert.True(operation.Error == null, operation.Error);
        Assert.False(old.IsDestroyed);
        Assert.NotNull(SceneObject.Find("Floor"));
    }

    [Fact]
    public void ABuildIndexLoadsTheSceneTheGameListedThereAndAnUnlistedIndexLoadsNothing()
    {
        AssetBundle.LoadFromMemory(TestBundles.Bundle("scenes/arena", [], ("Arena", "scene", Scene)));
        // The position in the list is the build index: First is 0, Arena is 1, and 2 is not
        // listed.
        BuildScenes.Set("First", "Arena");
        var old = new SceneObject("old");

        Assert.False(SceneLoader.LoadScene(2, LoadSceneMode.Single));
        Assert.False(old.IsDestroyed);
        Assert.Contains(Logged, l => l.Type == LogType.Error && l.Condition.Contains("build index 2", StringComparison.Ordinal));

        // No frame is run between this call and the check of the active scene, so the load must be
        // complete on return.
        Assert.True(SceneLoader.LoadScene(1, LoadSceneMode.Single));
        Assert.Equal(("Arena", 1, -1), (Host.World.ActiveScene.Name, BuildScenes.IndexOf("Arena"), BuildScenes.IndexOf("Nowhere")));
        // A duplicate name is refused as a whole: index 0 still gives "First" afterwards, not "A".
        Assert.Throws<ArgumentException>(() => BuildScenes.Set("A", "B", "A"));
        Assert.Equal("First", BuildScenes.NameOf(0));
    }

    [Fact]
    public void AMissingSceneCompletesWithAnErrorAndChangesNothing()
    {
        var old = new SceneObject("old");

        // The name is in no loaded bundle and no built-in content. Even a single load must find
        // its scene before it clears the open one.
        var operation = SceneLoader.LoadSceneAsync("Nowhere", LoadSceneMode.Single);
        Host.RunFrames(1);

        Assert.True(operation.IsDone);
        Assert.Contains("Nowhere", operation.Error);
        Assert.False(old.IsDestroyed);
    }
}
