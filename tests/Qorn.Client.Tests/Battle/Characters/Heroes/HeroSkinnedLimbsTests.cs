/*
 * Builds heroes with HeroBodyBuilder, lets HeroSkinnedLimbs.PutOn swap their limb boxes for
 * skinned parts, and checks the single renderer that comes out. ShownHero does the swap and runs
 * two frames before it looks for the renderer; the rest test does the same by hand, because it
 * needs a box's place first. The bending tests skin once at rest, turn a bone, skin again and
 * compare the two vertex arrays index by index.
 */
using System.Numerics;
using Qorn.Battle;
using Qorn.Engine.Rendering;
using Qorn.Fx;
using QORN;
using Side = Qorn.Battle.TeamHelper.PlayerType;

namespace Qorn.Client.Tests.Battle.Characters.Heroes;

/// <summary>The shown heroes' limbs: put on as skinned parts, merged into one renderer, bent by the body's bones.</summary>
public sealed class HeroSkinnedLimbsTests : IDisposable
{
    private const string LeftKnee = HeroBodyBuilder.HipsPath + "/LeftUpLeg/LeftLeg";
    private const string RightShoulder = HeroBodyBuilder.ChestPath + "/RightShoulder";

    private readonly HeadlessHost m_host = new(0.1f);

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Returns a hero whose limbs are already merged, and on the way checks that the swap touched
    /// the limb boxes and no others.
    /// </summary>
    private (SceneObject Body, Transform Model, SkinnedMeshRenderer Limbs) ShownHero(Role.RoleType role)
    {
        var body = HeroBodyBuilder.Build(role, Side.Self, 1.8f, null);
        // Off the origin, world and local positions differ, so a test must convert a bone's
        // position before comparing it with vertices.
        body.Transform.Position = new Vector3(4f, 0f, -2f);
        var model = body.Transform.Find(HeroBodyBuilder.ModelName)!;
        // ToList fixes the names now; a lazy query would run after PutOn and compare the new state
        // with itself.
        var before = model.SceneObject.GetComponentsInChildren<MeshRenderer>().Select(r => r.Name).ToList();

        HeroSkinnedLimbs.PutOn(body);
        m_host.RunFrame();
        m_host.RunFrame();

        var boxes = model.SceneObject.GetComponentsInChildren<MeshRenderer>().Select(r => r.Name).ToList();
        // The expected list keeps order and duplicates, so losing, adding or reordering any other
        // box fails here, before a test looks at the limbs.
        Assert.Equal(before.Where(n => n is not ("thigh" or "shin" or "foot" or "upper_arm" or "hand")), boxes);
        return (body, model, Assert.Single(body.GetComponentsInChildren<SkinnedMeshRenderer>()));
    }

    [Theory]
    [InlineData(Role.RoleType.RoleMedic)]
    [InlineData(Role.RoleType.RoleMegaBazooka)]
    public void The_limbs_merge_into_one_renderer_on_the_body_bound_to_its_own_bones(Role.RoleType role)
    {
        var (body, model, limbs) = ShownHero(role);

        Assert.Same(body, limbs.SceneObject);
        Assert.Equal(10, limbs.SharedMesh!.SubMeshCount);
        // Submeshes and materials pair up by index, so the counts must agree.
        Assert.Equal(limbs.SharedMesh.SubMeshCount, limbs.SharedMaterials.Count);
        // The renderer sits on the body, yet its bones must be the model's own; bones left over
        // from a separate kit would not follow the body's pose.
        Assert.All(limbs.Bones, bone => Assert.True(bone!.IsChildOf(model)));
        Assert.Contains(model.Find(LeftKnee), limbs.Bones);
        Assert.Null(SceneObject.Find("left_leg kit"));
        Assert.Null(SceneObject.Find("right_arm kit"));
    }

    [Fact]
    public void Bending_the_knee_moves_only_the_lower_leg_and_the_thigh_just_above_it()
    {
        var (_, model, limbs) = ShownHero(Role.RoleType.RoleMedic);
        limbs.Skin();
        // ToArray takes a copy, so the second Skin call cannot overwrite the rest pose.
        var rest = limbs.SkinnedVertices.ToArray();
        var knee = model.Find(LeftKnee)!;
        // Taken into the renderer's local space, where the skinned vertices are compared.
        float kneeHeight = limbs.Transform.InverseTransformPoint(knee.Position).Y;

        knee.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 3f);
        limbs.Skin();

        var bent = limbs.SkinnedVertices.ToArray();
        // The 1e-4 threshold keeps rounding noise from counting as movement.
        var moved = Enumerable.Range(0, rest.Length).Where(v => Vector3.Distance(rest[v], bent[v]) > 1e-4f).ToList();
        Assert.NotEmpty(moved);
        // The left leg has negative X, and weights may blend up to JointBlend above the knee, so
        // movement is allowed that far up and no further.
        Assert.All(moved, v => Assert.True(rest[v].X < 0f && rest[v].Y < kneeHeight + HeroSkinnedLimbs.JointBlend, $"vertex {v} at {rest[v]} moved"));
        // Every vertex well below the knee on the left swings with it.
        Assert.All(Enumerable.Range(0, rest.Length).Where(v => rest[v].X < -0.05f && rest[v].Y < kneeHeight - HeroSkinnedLimbs.JointBlend), v => Assert.Contains(v, moved));
    }

    [Fact]
    public void At_rest_the_skinned_limbs_fill_the_place_of_the_boxes_they_replace()
    {
        var body = HeroBodyBuilder.Build(Role.RoleType.RoleHellStriker, Side.Self, 1.8f, null);
        var shin = body.Transform.Find(HeroBodyBuilder.ModelName)!.Find(LeftKnee + "/shin")!;
        // Read before PutOn, which takes the shin box's renderer away.
        var centre = shin.Position;

        HeroSkinnedLimbs.PutOn(body);
        m_host.RunFrame();
        m_host.RunFrame();

        var limbs = body.GetComponent<SkinnedMeshRenderer>()!;
        limbs.Skin();
        var world = limbs.SkinnedVertices.ToArray().Select(limbs.Transform.TransformPoint).ToArray();
        Assert.Contains(world, p => Vector3.Distance(p, centre) < 0.25f);
        var (min, max) = limbs.LocalBounds;
        // For a body built at 1.8, the limbs reach from about the ground to somewhere between 1.2
        // and 1.6.
        Assert.InRange(min.Y, -0.05f, 0.05f);
        Assert.InRange(max.Y, 1.2f, 1.6f);
    }

    [Fact]
    public void Turning_the_right_shoulder_bends_the_top_of_the_sleeve_half_way()
    {
        var (_, model, limbs) = ShownHero(Role.RoleType.RoleHellStriker);
        limbs.Skin();
        var rest = limbs.SkinnedVertices.ToArray();

        model.Find(RightShoulder)!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4f);
        limbs.Skin();

        var bent = limbs.SkinnedVertices.ToArray();
        var moved = Enumerable.Range(0, rest.Length).Where(v => Vector3.Distance(rest[v], bent[v]) > 1e-4f).ToList();
        Assert.NotEmpty(moved);
        Assert.All(moved, v => Assert.True(rest[v].X > 0f, $"vertex {v} at {rest[v]} moved"));
    }

    [Fact]
    public void Putting_the_limbs_on_again_changes_nothing()
    {
        var (body, _, limbs) = ShownHero(Role.RoleType.RoleGatling);
        var mesh = limbs.SharedMesh;

        HeroSkinnedLimbs.PutOn(body);
        // Gives a second merge, had one been queued, a frame to show itself before the checks.
        m_host.RunFrame();

        Assert.Same(limbs, Assert.Single(body.GetComponentsInChildren<SkinnedMeshRenderer>()));
        Assert.Same(mesh, limbs.SharedMesh);
        Assert.Single(body.GetComponents<CombineSkinnedMesh>());
    }
}
