using System.Collections;
using Qorn.Engine;
using Qorn.Engine.Rendering;
using Qorn.Ui;

namespace Qorn.Client.Tests.Ui.Lobby;

/// <summary>The blur behind panels, the UI effect loader and the open-close group.</summary>
public sealed class UIBlurAndEffectLoaderTests : IDisposable
{
    private readonly HeadlessHost host = new(0.1f);
    private readonly List<(string Bundle, string Asset)> loads = new();
    private readonly List<string> unloads = new();

    public UIBlurAndEffectLoaderTests()
    {
        PanelAssets.LoadAsset = Load;
        PanelAssets.UnloadAsset = (bundle, _) => unloads.Add(bundle);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// An iterator's body runs only when it is stepped, so a load is recorded once the coroutine
    /// starts, and its template arrives a step later. The template has a non-zero position, so a
    /// zero position found afterwards must have been set by the loader.
    /// </summary>
    private IEnumerator Load(string bundle, string asset, Action<Template?> done)
    {
        loads.Add((bundle, asset));
        yield return null;
        done(Template.Parse("""{ "name": "Sparkle", "transform": { "position": [5, 6, 7] } }""", "test/Sparkle.template.json"));
    }

    private (UIGaussionBlurController Controller, UIBlurEffect Main, UIBlurEffect Ui) Blurs()
    {
        var main = new SceneObject("Main Camera").AddComponent<Camera>().SceneObject.AddComponent<UIBlurEffect>();
        var uiCamera = new SceneObject("UI Camera").AddComponent<Camera>();
        // The greater depth and the depth-only clear make this camera draw over the main camera's
        // picture without erasing it.
        uiCamera.Depth = 1f;
        uiCamera.ClearFlags = CameraClearFlags.DepthOnly;
        var ui = uiCamera.SceneObject.AddComponent<UIBlurEffect>();
        var controller = new SceneObject("Blur").AddComponent<UIGaussionBlurController>();
        controller.mainBlur = main;
        controller.uiBlur = ui;
        return (controller, main, ui);
    }

    [Fact]
    public void Blurs_start_off_open_one_kind_at_a_time_and_all_close_together()
    {
        var (controller, main, ui) = Blurs();
        host.RunFrame();
        Assert.False(main.Enabled || ui.Enabled);
        Assert.DoesNotContain(host.RenderDevice.Commands, c => c.Kind == RenderCommandKind.Blit);

        controller.OpenBlur(BlurCameraType.UI);
        Assert.Equal((false, true, BlurCameraType.UI), (main.Enabled, ui.Enabled, controller.blurCameraType));
        // Opening one blur does not close the other: after UI and then Main both effects are on,
        // and blurCameraType holds the kind asked for last.
        controller.OpenBlur(BlurCameraType.Main);
        Assert.Equal((true, true, BlurCameraType.Main), (main.Enabled, ui.Enabled, controller.blurCameraType));
        host.RunFrame();

        // Each blur: down to its small target, two rounds across and down, back up; the main camera's result is
        // then copied into the frame the UI camera draws over.
        var blits = host.RenderDevice.Commands.Where(c => c.Kind == RenderCommandKind.Blit).ToList();
        // With two iterations a blur takes 1 + 2 * 2 + 1 = 6 blits, so two blurs and the final
        // copy make 13. That copy comes last and goes to destination 0.
        Assert.Equal(2 * (1 + 2 * main.iterations + 1) + 1, blits.Count);
        Assert.Equal(0, blits[^1].Destination);

        // Closing the blur switches off only the effects, and both cameras go on drawing.
        // ShowCamera(false) then hides them in two ways: the main camera's whole object is
        // deactivated, while the UI camera loses only its Camera component.
        controller.CloseBlur();
        Assert.False(main.Enabled || ui.Enabled);
        Assert.True(main.SceneObject.ActiveSelf);
        Assert.True(ui.GetComponent<Camera>()!.Enabled);

        controller.ShowCamera(false);
        Assert.False(main.SceneObject.ActiveSelf);
        Assert.False(ui.GetComponent<Camera>()!.Enabled);
    }

    [Fact]
    public void The_global_controller_opens_the_blur_a_panel_asks_for()
    {
        var (controller, main, _) = Blurs();
        host.RunFrame();
        var global = new SceneObject("GlobalUIController").AddComponent<BaseGlobalUIController>();
        global.gaussionBlurController = controller;
        // The panel is created by name, so its type has to be registered first.
        MenuPanelRegistry.Register<BlurredPanel>();
        var panel = global.CreateBaseMenuPanel(nameof(BlurredPanel));

        global.OpenBlur(BlurCameraType.Main, panel);

        Assert.True(main.Enabled);
        Assert.Same(panel, global.blurBaseMenuPanelStack.Peek());
    }

    [Fact]
    public void A_loader_loads_once_puts_the_effect_under_itself_and_gives_the_bundle_back_when_it_goes()
    {
        var holder = new SceneObject("Panel");
        // The holder stays inactive until the bundle and asset names are set, so that the loader
        // does not start with empty fields.
        holder.SetActive(false);
        var loader = holder.AddComponent<UIEffectLoader>();
        loader.assetBundle = "ui/effects";
        loader.assetName = "Sparkle";
        holder.Transform.Position = new System.Numerics.Vector3(1f, 2f, 3f);
        holder.SetActive(true);
        // This call comes on top of the loader's own automatic load, yet only one load may be
        // recorded.
        loader.Load();
        host.RunFrames(2);

        Assert.True(loader.loaded);
        Assert.Equal([("ui/effects", "Sparkle")], loads);
        var effect = loader.Effect!;
        Assert.Same(holder.Transform, effect.Transform.Parent);
        Assert.True(effect.ActiveSelf);
        Assert.Equal(System.Numerics.Vector3.Zero, effect.Transform.LocalPosition);

        // The bundle is given back after the destroyed holder has been through a frame, and only
        // once.
        SceneObject.Destroy(holder);
        host.RunFrame();
        Assert.Equal(["ui/effects"], unloads);
    }

    [Fact]
    public void A_loader_that_does_not_load_by_itself_loads_nothing_and_gives_nothing_back()
    {
        var holder = new SceneObject("Panel");
        holder.SetActive(false);
        var loader = holder.AddComponent<UIEffectLoader>();
        // Set while the holder is inactive, before the loader can begin. Since nothing was loaded,
        // destroying the holder must not unload a bundle either.
        loader.autoLoad = false;
        holder.SetActive(true);
        host.RunFrames(2);

        SceneObject.Destroy(holder);
        host.RunFrame();
        Assert.False(loader.loaded);
        Assert.Empty(loads);
        Assert.Empty(unloads);
    }

    [Fact]
    public void The_open_close_group_shows_and_hides_every_object_of_its_list()
    {
        var group = new SceneObject("Group").AddComponent<OpenClose>();
        var a = new SceneObject("A");
        var b = new SceneObject("B");
        group.goList.Add(a);
        group.goList.Add(b);

        // No frame is run before the check, so even a close that is not immediate hides the
        // objects within the call.
        group.Close(immediately: false);
        Assert.False(a.ActiveSelf || b.ActiveSelf);
        group.Open();
        Assert.True(a.ActiveSelf && b.ActiveSelf);
    }

    private sealed class BlurredPanel : BaseMenuPanel
    {
    }
}
