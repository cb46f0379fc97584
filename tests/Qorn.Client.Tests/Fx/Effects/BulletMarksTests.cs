/*
 * Drives BulletMarksReceiver and BulletMark in a headless world where a frame lasts a quarter
 * second. The geometry tests build scaled boxes, aim a DecalProjector at them, queue it with
 * AddShot and collect the meshes handed to the callback while frames run. Projectors, boxes and
 * the receiver are scene objects in the world owned by the fixture, so the fixture must exist
 * before the helpers are called. One test plays a whole mark prefab through the effect player, and
 * another reads the shipped map scenes and weapon rules from disk without running a frame.
 */
using System.Numerics;
using Qorn.Content;
using Qorn.Engine.Rendering;
using Qorn.Fx;

namespace Qorn.Client.Tests.Fx.Effects;

/// <summary>
/// Bullet marks cut from the map: the receiver finds the map's triangles inside a mark's projector box, only those
/// facing the projector, clipped to the box; the marks get their meshes in the order of the shots, show them in a
/// copy of their material, and end their play after their hold and fade.
/// </summary>
public sealed class BulletMarksTests : IDisposable
{
    private readonly EffectPlayerFixture m_fx = new();

    public void Dispose() => m_fx.Dispose();

    /// <summary>
    /// The scale is the box's size and the position its centre, so a floor at y -0.5 with height 1
    /// has its top face at y 0. The layer decides whether the receiver counts the box as map
    /// geometry.
    /// </summary>
    private static void Box(string name, Vector3 position, Vector3 scale, int layer = BulletMarksReceiver.DefaultGeometryLayer)
    {
        var box = new SceneObject(name) { Layer = layer };
        box.Transform.Position = position;
        box.Transform.LocalScale = scale;
        box.AddComponent<MeshRenderer>();
    }

    /// <summary>
    /// With allowDelay false a shot's mesh arrives within the next frame; with true the cut runs on
    /// a worker and the caller has to wait for it.
    /// </summary>
    private static BulletMarksReceiver Receiver(bool allowDelay)
    {
        var receiver = new SceneObject("BulletMarks").AddComponent<BulletMarksReceiver>();
        receiver.allowDelay = allowDelay;
        return receiver;
    }

    /// <summary>
    /// The size is half the side of the projector's square face, so 0.3 covers 0.6 by 0.6. An x
    /// angle of 90 looks straight down and -90 straight up.
    /// </summary>
    private static DecalProjector Projector(Vector3 position, Vector3 euler, float size = 0.3f)
    {
        var projector = new SceneObject("Projector").AddComponent<DecalProjector>();
        projector.Transform.Position = position;
        projector.Transform.LocalEulerAngles = euler;
        projector.orthographicSize = size;
        return projector;
    }

    [Fact]
    public void A_mark_looking_down_takes_the_top_of_the_floor_inside_its_box_and_nothing_else()
    {
        Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        Box("Far wall", new Vector3(4f, 1f, 0f), new Vector3(0.2f, 2f, 4f));
        // Stands right above the mark but on layer 10, not on the receiver's default geometry
        // layer.
        Box("Hero", new Vector3(0f, 0.5f, 0f), new Vector3(0.2f, 0.2f, 0.2f), layer: 10);
        var receiver = Receiver(allowDelay: false);
        m_fx.Host.RunFrames(1);
        var made = new List<TriangleMesh>();

        receiver.AddShot(Projector(new Vector3(0.1f, 0.05f, 0.2f), new Vector3(90f, 0f, 0f)), made.Add);
        m_fx.Host.RunFrames(1);

        var mesh = Assert.Single(made);
        Assert.True(mesh.TriangleCount >= 2);
        Assert.All(mesh.Vertices, v =>
        {
            // The vertices are in world space: the floor's top is at y 0, so the height left over
            // is the lift off the surface.
            Assert.Equal(DecalSearch.SurfaceLift, v.Y, 4);
            Assert.InRange(v.X, 0.1f - 0.3001f, 0.1f + 0.3001f);
            Assert.InRange(v.Z, 0.2f - 0.3001f, 0.2f + 0.3001f);
        });
        Assert.All(mesh.Normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.All(mesh.Uv, uv =>
        {
            Assert.InRange(uv.X, -0.001f, 1.001f);
            Assert.InRange(uv.Y, -0.001f, 1.001f);
        });

        // The box is cut square: its area is the box's face, whatever the floor's triangles were.
        var area = 0f;
        // Sums the triangle areas, each half the length of the cross product of two edges. A half
        // size of 0.3 gives 0.6 * 0.6 = 0.36; overlapping triangles would give more and a gap
        // less.
        for (var t = 0; t < mesh.Triangles.Count; t += 3)
        {
            var a = mesh.Vertices[mesh.Triangles[t]];
            area += Vector3.Cross(mesh.Vertices[mesh.Triangles[t + 1]] - a, mesh.Vertices[mesh.Triangles[t + 2]] - a).Length() / 2f;
        }

        Assert.Equal(0.36f, area, 3);
    }

    /// <summary>
    /// The first box hangs five units above the floor; the second is as near to it as a hit would
    /// be, so only its direction rules the floor out.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> Misses => new()
    {
        // where the box is, which way it looks
        { "over nothing", new Vector3(0f, 5f, 0f), new Vector3(90f, 0f, 0f) },
        { "on the floor looking up, away from it", new Vector3(0f, 0.05f, 0f), new Vector3(-90f, 0f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Misses))]
    public void A_box_with_no_face_turned_to_it_makes_no_mesh(string what, Vector3 position, Vector3 euler)
    {
        Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var receiver = Receiver(allowDelay: false);
        m_fx.Host.RunFrames(1);
        var made = new List<TriangleMesh>();

        receiver.AddShot(Projector(position, euler), made.Add);
        m_fx.Host.RunFrames(2);

        Assert.True(made.Count == 0, what);
        // A search that finds nothing still has to leave the queue and return to the free stack
        // for reuse, without its callback being called.
        Assert.Empty(receiver.activeSearchQueue);
        Assert.Single(receiver.freeSearchStack);
    }

    [Fact]
    public void Searches_on_workers_are_handed_over_in_the_order_of_the_shots_and_each_mesh_keeps_its_own_coordinates()
    {
        Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var receiver = Receiver(allowDelay: true);
        m_fx.Host.RunFrames(1);
        var order = new List<(int Shot, TriangleMesh Mesh)>();
        for (var shot = 0; shot < 4; shot++)
        {
            // The lambda runs after the loop has moved on, and a for loop has one shared variable,
            // so without this copy the callbacks would all report shot 4.
            var n = shot;
            receiver.AddShot(Projector(new Vector3(shot, 0.05f, 0f), new Vector3(90f, 0f, 0f)), m => order.Add((n, m)));
        }

        // The cuts run on workers; once they have all ended, one late update hands them over, oldest first.
        Assert.Empty(order);
        // Waits without taking anything off the queue; no frame runs meanwhile, so the hand-over
        // is left to the late update below.
        foreach (var pending in receiver.activeSearchQueue)
        {
            pending.search.Wait();
        }

        m_fx.Host.RunFrames(1);

        Assert.Equal([0, 1, 2, 3], order.Select(o => o.Shot));
        // The shots stand one unit apart and their boxes are 0.6 wide, so the middle of a mesh's x
        // range tells which shot it was cut for.
        Assert.All(order, o => Assert.InRange((o.Mesh.Vertices.Min(v => v.X) + o.Mesh.Vertices.Max(v => v.X)) / 2f, o.Shot - 0.01f, o.Shot + 0.01f));
        // Meshes of one vertex count are filled from one buffer; each kept its own copy, centred on its own box.
        Assert.All(order, o => Assert.InRange((o.Mesh.Uv.Min(uv => uv.X) + o.Mesh.Uv.Max(uv => uv.X)) / 2f, 0.49f, 0.51f));
        // The four searches are found either free or active, so none was lost or put back twice.
        Assert.Equal(4, receiver.freeSearchStack.Count + receiver.activeSearchQueue.Count);
    }

    [Theory]
    [InlineData("foundry/Foundry")]
    [InlineData("citadel/Citadel")]
    [InlineData("harbor/Harbor")]
    public void Each_shipped_map_has_one_receiver_and_its_solid_geometry_is_tagged_for_the_guns_craters(string scene)
    {
        // The elements listed below read from this document's memory, so it must stay open until
        // the last assertion.
        using var document = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(Qorn.Peers.ContentPaths.RepoRoot, "content", "bundles", "map", scene + ".scene.json")));
        var objects = document.RootElement.GetProperty("objects").EnumerateArray().ToList();
        // An object without components yields an empty array, so the filters below can ask any
        // object for its types.
        static string[] Types(System.Text.Json.JsonElement o) =>
            o.TryGetProperty("components", out var c) ? [.. c.EnumerateArray().Select(x => x.GetProperty("type").GetString()!)] : [];

        Assert.Single(objects, o => Types(o).Contains("BulletMarksReceiver"));
        var solid = objects.Where(o => o.TryGetProperty("layer", out var l) && l.GetInt32() == BulletMarksReceiver.DefaultGeometryLayer
            && Types(o).Contains("MeshRenderer") && Types(o).Any(t => t.EndsWith("Collider", StringComparison.Ordinal))).ToList();
        // Assert.All passes on an empty list, so without this check a map with no solid geometry
        // would pass the tag check.
        Assert.NotEmpty(solid);
        // The guns' crater groups are keyed by the tag of what the shot hit.
        Assert.All(solid, o => Assert.Equal("Map", o.GetProperty("tag").GetString()));
        // Compares raw text, so a change of spacing or attribute order in the rules fails here
        // even if the XML means the same.
        Assert.Contains("<Property key=\"Map\" value=\"fx_crater_concrete\" />", File.ReadAllText(Path.Combine(Qorn.Peers.ContentPaths.RulesSource, "WeaponConfig.xml")), StringComparison.Ordinal);
    }

    [Fact]
    public void A_played_mark_shows_its_decal_in_a_fading_copy_of_its_material_and_ends_its_own_play()
    {
        Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        // The receiver is not passed to the mark. With it in the world and a projector in the
        // prefab, the mark gets a cut mesh and nothing is added to DecalSystem.
        Receiver(allowDelay: false);
        var template = Template.Parse("""
            { "name": "Mark", "components": [
              { "type": "DecalProjector", "fields": { "orthographicSize": 0.25 } },
              { "type": "BulletMark", "fields": { "duration": 1, "destroyDuration": 0.5, "color": "#20202080" } } ] }
            """, "test/Mark");
        Preload.AddEffectPrefab("mark", template);
        m_fx.Host.RunFrames(1);

        var id = m_fx.Player.Play(EffectPlayerFixture.Row("mark", offset: new Vector3(0f, 0.05f, 0f), euler: new Vector3(90f, 0f, 0f)), null, null);
        m_fx.Host.RunFrames(2);

        var mark = m_fx.Player.GetEffectGameObject(id)!.GetComponentInChildren<BulletMark>()!;
        var shown = mark.Transform.Find(BulletMark.BulletMarkObjectName)!.SceneObject.GetComponent<MeshRenderer>()!;
        Assert.Same(mark.mesh, shown.Mesh);
        // The mesh already holds world coordinates, so the object showing it must sit at the
        // origin and not at the effect's height of 0.05.
        Assert.True(shown.Transform.Position.Length() < 1e-5f);
        Assert.NotSame(mark.material, shown.Material);
        // One queue lower than its source material, so the copy is drawn before things in the
        // source's queue.
        Assert.Equal(mark.material!.RenderQueue - 1, shown.Material!.RenderQueue);
        Assert.Equal(0, DecalSystem.For(m_fx.Host.World).Count);
        var alpha = shown.Material.Color.A;

        m_fx.Host.RunFrames(5);
        Assert.True(shown.Material.Color.A < alpha);
        // The fade changes only the copy; the source keeps the alpha 0x80 / 255, about 0.50, so
        // later marks start at full strength.
        Assert.Equal(0.5f, mark.material.Color.A, 2);

        // Eleven frames, 2.75 s, have now passed since the play, well beyond the hold of 1 s plus
        // the fade of 0.5 s.
        m_fx.Host.RunFrames(4);
        Assert.Null(m_fx.Player.GetEffectData(id));
    }
}
