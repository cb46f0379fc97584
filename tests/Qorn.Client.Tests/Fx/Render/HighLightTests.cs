/*
 * Puts a HighLight on the main camera, fills its groups mostly through HighLightManager and reads
 * the recorded commands and meshes of a frame. The highlight first draws the grouped bodies with
 * its own target camera, copies that depth, lets the main camera draw, and then turns the depth
 * into a blurred mask laid over the frame. While the target camera draws, the bodies wear flat
 * group materials on the outline layer, and they must have their own look back before the main
 * camera draws. Recorded meshes are tied to their camera through CommandIndex.
 */
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Fx;
using Qorn.Peers;
using VelmoraGame.VFX;

namespace Qorn.Client.Tests.Fx.Render;

/// <summary>The highlight's own camera, its three group colours and the passes after the main camera.</summary>
public sealed class HighLightTests : IDisposable
{
    private readonly HeadlessHost host = new(0.1f);
    private readonly Camera camera;
    private readonly HighLight highlight;

    public HighLightTests()
    {
        // Fills RenderDevice.Meshes, which the tests use to see what each camera drew; the
        // allocation test turns it off again.
        host.RenderDevice.RecordMeshes = true;
        camera = new SceneObject("Main Camera").AddComponent<Camera>();
        highlight = camera.SceneObject.AddComponent<HighLight>();
        // The manager passes its group calls on to the highlight of this camera, so it must be set
        // before a test adds a body.
        HighLightManager.Instance.curCamera = camera;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_groups_draw_in_flat_red_green_and_blue_on_the_highlight_layer_and_get_their_own_look_back()
    {
        var own = new Material(ShaderRegistry.Standard, "own");
        var enemy = Body("Enemy", 18, own);
        var smoke = new SceneObject("Smoke");
        smoke.Transform.SetParent(enemy.Transform, false);
        smoke.AddComponent<MeshRenderer>();
        // The particle system is what sets this child apart: it is missing from the highlight pass
        // although its parent is in a group, yet the main camera still draws its mesh.
        smoke.AddComponent<ParticleSystem>();
        var friend = Body("Friend", 17, null);
        var flag = Body("Flag", 21, null);
        var wall = Body("Wall", 8, null);
        HighLightManager.Instance.AddGroup1(enemy);
        HighLightManager.Instance.AddGroup2(friend);
        HighLightManager.Instance.AddGroup3(flag);

        host.RunFrame();

        var commands = host.RenderDevice.Commands;
        var target = highlight.targetCamera!;
        Assert.Equal(HighLight.TargetCameraName, target.SceneObject.Name);
        // The camera stays disabled because the highlight asks for its draw itself; enabled, it
        // could also draw on its own turn.
        Assert.False(target.Enabled);
        Assert.Same(target, commands[0].Camera);
        var drawnByTarget = host.RenderDevice.Meshes.Where(m => m.CommandIndex == 0).ToList();
        Assert.Equal(
            [("Enemy", highlight.redMat, HighLight.OutlineLayer), ("Friend", highlight.greenMat, HighLight.OutlineLayer), ("Flag", highlight.blueMat, HighLight.OutlineLayer)],
            drawnByTarget.Select(m => (m.Renderer.SceneObject.Name, m.Material, m.Layer)).OrderBy(m => m.Layer).ThenBy(m => m.Item2 == highlight.redMat ? 0 : m.Item2 == highlight.greenMat ? 1 : 2));
        Assert.Equal(new Color(1f, 0f, 0f, 1f), highlight.redMat!.GetColor("_OutlineColor"));
        Assert.Equal(new Color(0f, 0f, 1f, 1f), highlight.blueMat!.GetColor("_OutlineColor"));

        // The main camera sees every body in its own look and layer.
        int main = commands.ToList().FindIndex(c => c.Camera == camera);
        Assert.Equal(
            [("Enemy", (Material?)own, 18), ("Smoke", null, 0), ("Friend", null, 17), ("Flag", null, 21), ("Wall", null, 8)],
            host.RenderDevice.Meshes.Where(m => m.CommandIndex == main).Select(m => (m.Renderer.SceneObject.Name, m.Material, m.Layer)));
        Assert.Same(own, enemy.GetComponent<MeshRenderer>()!.Material);
        Assert.Equal(18, enemy.Layer);
        Assert.Equal(8, wall.Layer);
    }

    [Fact]
    public void After_the_main_camera_the_mask_is_blurred_and_laid_over_the_frame_in_the_group_colours()
    {
        HighLightManager.Instance.AddGroup1(Body("Enemy", 18, null));
        host.RunFrame();

        var c = host.RenderDevice.Commands;
        Assert.Equal(
            [RenderCommandKind.DrawCamera, RenderCommandKind.Blit, RenderCommandKind.DrawCamera, RenderCommandKind.Blit, RenderCommandKind.Blit, RenderCommandKind.Blit],
            c.Select(x => x.Kind));
        // The ids from the first two commands link the chain: the target camera's image goes into
        // the depth copy, that depth into the mask pass, the mask into the blur, and the main
        // camera's image into the final pass to the screen.
        int targetImage = c[0].Destination;
        int depth = c[1].Destination;

        // The depth goes through the depth-copy component that sits on the target camera.
        var copy = highlight.copyTargetDepthTexture!;
        Assert.Same(highlight.targetCamera!.SceneObject, copy.SceneObject);
        Assert.Equal((targetImage, copy.mat, 0), (c[1].Source, c[1].Material, c[1].Pass));
        Assert.Equal(GameShaders.CopyDepth, copy.mat!.Shader.Name);
        // The depth target is lent to the copy component for the frame only. The empty reference,
        // the empty list and the pool count of zero show that nothing is held afterwards.
        Assert.Null(copy.depthTexture);
        Assert.Equal(0, highlight.rtf!.Count);
        Assert.Equal((depth, highlight.mat, 1), (c[3].Source, c[3].Material, c[3].Pass));
        Assert.Equal((c[3].Destination, highlight.blurMat, 0), (c[4].Source, c[4].Material, c[4].Pass));
        Assert.Equal((c[2].Destination, highlight.mat, 2, 0), (c[5].Source, c[5].Material, c[5].Pass, c[5].Destination));
        Assert.Equal(highlight.color1, highlight.mat!.GetColor("_color1"));
        Assert.Equal(Color.FromBytes(0, 171, 255), highlight.mat.GetColor("_color2"));
        Assert.Equal(2f, highlight.blurMat!.GetVector("_Offsets").X);
        Assert.Equal(0, host.World.Rendering.Targets.InUseCount);
    }

    [Fact]
    public void An_object_belongs_to_one_group_and_empty_groups_still_draw_nothing_highlighted()
    {
        var enemy = Body("Enemy", 18, null);
        HighLightManager.Instance.AddGroup1(enemy);
        HighLightManager.Instance.AddGroup2(enemy);
        // Adding to the second group takes the body out of the first, so it cannot be drawn in two
        // colours.
        Assert.Empty(highlight.group1);
        Assert.Equal([enemy], highlight.group2);

        HighLightManager.Instance.RemoveGroup2(enemy);
        host.RunFrame();

        // The target camera still draws as command 0 with empty groups, but no mesh is recorded
        // for it.
        Assert.DoesNotContain(host.RenderDevice.Meshes, m => m.CommandIndex == 0);
        Assert.Same(highlight.targetCamera, host.RenderDevice.Commands[0].Camera);
    }

    [Fact]
    public void A_target_camera_from_the_scene_has_no_depth_copy_so_the_frame_passes_through_with_one_warning()
    {
        using var logs = new LogCapture();
        var given = new SceneObject("Given Target").AddComponent<Camera>();
        given.Enabled = false;
        var eye = new SceneObject("Scene Camera");
        // The object stays inactive while it is set up, so the highlight does not start before it
        // has been given the scene's target camera.
        eye.SetActive(false);
        eye.AddComponent<Camera>();
        var own = eye.AddComponent<HighLight>();
        own.targetCamera = given;
        // Added directly, because the manager still points at the main camera and would fill the
        // other highlight.
        own.group1.Add(Body("Enemy", 18, null));
        eye.SetActive(true);
        host.RunFrames(3);

        Assert.Null(own.copyTargetDepthTexture);
        Assert.Same(given, own.targetCamera);
        // The given camera is disabled, so only the highlight could have made it draw. No command
        // for it means that the highlight pass was left out.
        Assert.DoesNotContain(host.RenderDevice.Commands, c => c.Camera == given);
        // Three frames have run, so a count of one shows that the warning is not repeated each
        // frame.
        Assert.Equal(1, logs.Count("Scene Camera: the highlight's target camera Given Target came from the scene and has no depth copy"));
        Assert.Equal(0, host.World.Rendering.Targets.InUseCount);
    }

    [Fact]
    public void A_steady_highlighted_frame_allocates_nothing()
    {
        host.RenderDevice.RecordMeshes = false;
        HighLightManager.Instance.AddGroup1(Body("Enemy", 18, null));
        HighLightManager.Instance.AddGroup2(Body("Friend", 17, null));
        // Lets the highlight create its camera, materials and targets before the measured frames.
        host.RunFrames(3);

        Assert.Equal(0, SteadyAllocation.LeastPerWindow(() => host.RunFrames(20)));
    }

    private static SceneObject Body(string name, int layer, Material? material)
    {
        var body = new SceneObject(name) { Layer = layer };
        // Five units along positive Z is in front of a camera at the origin, so the body is in
        // view.
        body.Transform.Position = new System.Numerics.Vector3(0f, 0f, 5f);
        body.AddComponent<MeshRenderer>().Material = material;
        return body;
    }
}
