/*
 * Writes a scene and a template under a temporary root, points BuiltInResources at it, and drives
 * one SceneBuilder through a headless host. The builder is configured first and then built, and
 * its work finishes only as the host runs frames.
 */
using System.Numerics;
using Qorn.Battle;

namespace Qorn.Client.Tests.Battle.World;

/// <summary>A scene made of a loaded scene and built-in templates placed into it once it is in.</summary>
public sealed class SceneBuilderTests : IDisposable
{
    private readonly string m_root = Directory.CreateTempSubdirectory("qorn-builtin-").FullName;
    private readonly HeadlessHost m_host = new();

    public SceneBuilderTests()
    {
        Directory.CreateDirectory(Path.Combine(m_root, "scenes"));
        Directory.CreateDirectory(Path.Combine(m_root, "Props"));
        File.WriteAllText(Path.Combine(m_root, "scenes", "Yard.scene.json"), """{ "name": "Yard", "objects": [ { "name": "Ground" } ] }""");
        File.WriteAllText(Path.Combine(m_root, "Props", "Crate.template.json"), """{ "name": "Crate", "children": [ { "name": "Lid" } ] }""");
        BuiltInResources.UseRoot(m_root);
    }

    /// <summary>
    /// The root set in the constructor is shared through BuiltInResources, so it is reset before
    /// the folder behind it is deleted.
    /// </summary>
    public void Dispose()
    {
        BuiltInResources.UseRoot(null);
        m_host.Dispose();
        Directory.Delete(m_root, recursive: true);
    }

    [Fact]
    public void The_elements_are_placed_after_the_scene_has_replaced_the_old_one()
    {
        var old = new SceneObject("Old");
        var builder = new SceneBuilder();
        builder.SetScene("Yard");
        builder.Append("Props/Crate", 1, 2, 3, 0, 0, 0, 1, 2, 2, 2);
        // No template exists at this path. The build must still reach its end and place the crate.
        builder.Append(new SceneElement { path = "Props/Missing" });

        builder.Build();
        Assert.False(builder.IsDone());
        Assert.True(m_host.RunUntil(() => SceneObject.Find("Crate") != null, 10));

        Assert.True(builder.IsDone());
        Assert.True(old.IsDestroyed);
        Assert.NotNull(SceneObject.Find("Ground"));
        var crate = SceneObject.Find("Crate")!;
        Assert.Equal((new Vector3(1, 2, 3), new Vector3(2, 2, 2)), (crate.Transform.Position, crate.Transform.LocalScale));
        // The builder's helper object must be gone once the build is done, or it would stay in the
        // new scene.
        Assert.Null(SceneObject.Find("_sceneBuilder"));
    }
}
