/*
 * Drives the account pop-up dialog and the Demo sample scene in a headless host, with logins
 * answered by the harness's account-id service. Scene objects are touched inside a world scope,
 * through the In helpers, and frames run between those scopes so that scene loads and unloads can
 * finish. Tests that need a login answer pump the host with LoopbackPump until the dialog shows
 * it. OpenSample loads the sample scene and hands out its Demo component and its button.
 */
using Qorn.Client.Tests.Platform.Account;
using Qorn.Core;
using Qorn.Engine.Ui;
using Qorn.Peers;
using Qorn.Tools;
using velmora.account;

namespace Qorn.Client.Tests.Platform.Dialog;

/// <summary>The account layer's pop-up dialog and its one-button sample scene, headless, against the account-id service.</summary>
public sealed class AccountDialogTests : IDisposable
{
    private readonly AccountIdHarness m_harness;

    /// <summary>
    /// The test runner creates the class through this constructor, so the harness gets a null
    /// server key.
    /// </summary>
    public AccountDialogTests() : this(null)
    {
    }

    private AccountDialogTests(string? serverKey)
    {
        m_harness = new AccountIdHarness(serverKey);
        // Done in the constructor, so the component types are registered before any test loads a
        // scene.
        GameComponentTypes.Register();
    }

    public void Dispose() => m_harness.Dispose();

    private HeadlessHost Host => m_harness.Host;

    /// <summary>
    /// Enters the host's world for the length of the work only. The scope is closed again before
    /// the caller runs frames.
    /// </summary>
    private T In<T>(Func<T> work)
    {
        using var scope = Host.World.Enter();
        return work();
    }

    private void In(Action work)
    {
        using var scope = Host.World.Enter();
        work();
    }

    [Fact]
    public void Shows_asked_for_before_the_scene_loads_are_applied_once_it_has()
    {
        var dialog = In(() =>
        {
            var d = Velmora_PopDialog.GetInstance();
            d.ShowIndicator();
            d.ShowDialog("Title A", "Content A");
            // A hide asked for before the load does not cancel the show before it: the dialog is
            // expected to be active once the scene is there.
            d.HideDialog();
            return d;
        });
        // No frame has run yet, so the scene's objects are not bound and the calls above can only
        // have been remembered.
        In(() => Assert.Null(dialog.dialog));

        Host.RunFrames(3);

        In(() =>
        {
            Assert.True(dialog.async!.isDone);
            Assert.True(dialog.indicator!.ActiveSelf);
            Assert.True(dialog.dialog!.ActiveSelf);
            Assert.Equal("Title A", dialog.t_title!.Text);
            Assert.Equal("Content A", dialog.t_content!.Text);
            // Once the scene is loaded, a show takes effect inside the call, with no frame needed.
            dialog.ShowDialog("Title B", "Content B");
            Assert.Equal("Title B", dialog.t_title.Text);
        });
    }

    [Theory]
    [InlineData(Velmora_PopDialog.OkButton)]
    [InlineData(Velmora_PopDialog.CloseButton)]
    public void A_click_on_either_button_reports_that_buttons_object(string name)
    {
        var clicked = new List<string>();
        var dialog = In(() => Velmora_PopDialog.GetInstance());
        In(() =>
        {
            // Subscribing before the scene loads must be enough: the handler belongs to the dialog
            // object, not to the buttons that appear later. The event's argument is the scene
            // object of the pressed button.
            dialog.OnClick += o => clicked.Add(((SceneObject)o).Name);
            dialog.ShowDialog("Bind", "Take the platform's account over?");
        });
        Host.RunFrames(3);

        In(() => (name == Velmora_PopDialog.OkButton ? dialog.t_button : dialog.closeButton)!.Press());

        Assert.Equal([name], clicked);
    }

    [Fact]
    public void Unload_removes_the_scene_and_the_object_but_not_before_the_load_started()
    {
        var early = In(() =>
        {
            var d = Velmora_PopDialog.GetInstance();
            // The load has not started at this point, so this unload must be ignored; four frames
            // later the object still exists.
            d.Unload();
            return d;
        });
        Host.RunFrames(4);
        In(() => Assert.False(early.IsDestroyed));

        // The same call now takes effect, because the scene has loaded in the meantime.
        In(early.Unload);
        Host.RunFrames(4);

        In(() =>
        {
            Assert.True(early.IsDestroyed);
            // The static instance has to be cleared with the object, or GetInstance would hand out
            // the destroyed dialog instead of a new one.
            Assert.Null(Velmora_PopDialog.instance);
            Assert.Null(SceneObject.Find("Canvas/popdialog"));
            Assert.NotSame(early, Velmora_PopDialog.GetInstance());
        });
    }

    [Fact]
    public void The_sample_logs_in_shows_the_result_and_logs_out_on_the_next_press()
    {
        var (demo, button) = OpenSample();

        In(button.Press);
        // The login travels through the loopback service and takes an unknown number of frames, so
        // the test pumps until the dialog is active instead of running a fixed count.
        Assert.True(LoopbackPump.RunUntil(Host, () => In(() => Velmora_PopDialog.instance?.dialog?.ActiveSelf == true)));

        In(() =>
        {
            var dialog = Velmora_PopDialog.instance!;
            Assert.Equal("Login Success", dialog.t_title!.Text);
            Assert.StartsWith("vid: ", dialog.t_content!.Text, StringComparison.Ordinal);
            Assert.Contains(" shortId: ", dialog.t_content.Text, StringComparison.Ordinal);
            Assert.Equal(Demo.LogoutText, demo.buttontext!.Text);
            Assert.True(button.SceneObject.ActiveSelf);
            // OK on a login result only hides the dialog, at once; the sample scene stays open.
            dialog.t_button!.Press();
            Assert.False(dialog.dialog!.ActiveSelf);
        });

        // With the login state set, the same button logs out, and does so within the press.
        In(button.Press);
        In(() =>
        {
            Assert.False(demo.loginstate);
            Assert.Equal(Demo.LoginText, demo.buttontext!.Text);
        });
    }

    [Fact]
    public void A_failed_login_shows_its_message_and_still_offers_the_logout()
    {
        // The scripted answer must be queued before the press that sends the login.
        m_harness.Script("not json at all");
        var (demo, button) = OpenSample();

        In(button.Press);
        Assert.True(LoopbackPump.RunUntil(Host, () => In(() => Velmora_PopDialog.instance?.dialog?.ActiveSelf == true)));

        In(() =>
        {
            Assert.Equal("Login Failed", Velmora_PopDialog.instance!.t_title!.Text);
            Assert.StartsWith("Message: ", Velmora_PopDialog.instance.t_content!.Text, StringComparison.Ordinal);
            // The login state becomes true after a failure as well, so it does not prove that an
            // account is logged in. It decides that the next press is a logout.
            Assert.True(demo.loginstate);
            Assert.Equal(Demo.LogoutText, demo.buttontext!.Text);
        });
    }

    [Fact]
    public void A_bind_conflict_asks_and_ok_saves_the_new_platform_and_opens_the_test_scene()
    {
        var (demo, _) = OpenSample();
        // The conflict answer, error code 104, is handed straight to the callback, so no bind
        // request is needed.
        In(() => demo.BindCallback("""{"error":"taken","errorcode":104,"vid":""}"""));
        Host.RunFrames(3);
        In(() =>
        {
            Assert.Equal("Login Failed", Velmora_PopDialog.instance!.t_title!.Text);
            Assert.StartsWith("该平台id已经绑定过vid", Velmora_PopDialog.instance.t_content!.Text, StringComparison.Ordinal);
            Velmora_PopDialog.instance.t_button!.Press();
        });
        // The scene change and the removal of the dialog need frames, so both are checked only
        // after these.
        Host.RunFrames(3);

        In(() =>
        {
            Assert.Equal(Demo.CoverScene, EngineWorld.Current.ActiveScene.Name);
            Assert.Null(Velmora_PopDialog.instance);
        });
    }

    [Fact]
    public void A_bind_conflict_closed_logs_in_on_the_saved_platform_and_shows_that_result()
    {
        var (demo, button) = OpenSample();
        // A first login saves its platform (a guest here).
        In(button.Press);
        Assert.True(LoopbackPump.RunUntil(Host, () => In(() => Velmora_PopDialog.instance?.dialog?.ActiveSelf == true)));
        In(() => Velmora_PopDialog.instance!.t_button!.Press());
        In(() => demo.BindCallback("""{"error":"taken","errorcode":104,"vid":""}"""));
        Host.RunFrames(3);
        In(() => Velmora_PopDialog.instance!.closeButton!.Press());

        // The wait below looks at the title, because the conflict dialog is itself active and
        // titled "Login Failed"; waiting for an active dialog could stop too early.
        Host.RunFrames(4);
        Assert.True(LoopbackPump.RunUntil(Host, () => In(() => Velmora_PopDialog.instance?.t_title?.Text == "Login Success")));
        In(() => Assert.True(demo.loginstate));
        // One login from the first press and one from closing the conflict dialog.
        Assert.Equal(2, m_harness.Logins.Count);
    }

    /// <summary>
    /// Opens the sample as the only scene and checks that it starts logged out, so each test's
    /// first press is a login.
    /// </summary>
    private (Demo Demo, Button Button) OpenSample()
    {
        In(() => Assert.True(SceneLoader.LoadScene(Demo.SceneName, LoadSceneMode.Single)));
        Host.RunFrames(2);
        return In(() =>
        {
            var demo = SceneObject.FindFirstOfType<Demo>()!;
            Assert.NotNull(demo.button);
            Assert.Equal(Demo.LoginText, demo.buttontext!.Text);
            return (demo, demo.button!);
        });
    }
}
