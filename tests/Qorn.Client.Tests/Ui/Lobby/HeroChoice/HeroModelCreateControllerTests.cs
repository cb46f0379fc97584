/*
 * Drives the hero model controller with a build function that records each request and does not
 * finish it, so a test decides when a load ends. Create starts a build through that function,
 * FinishLast calls the stored callback, and the test then looks at LoadedModel, isBuilding and the
 * list of builds. The last test covers the separate timer that spaces out the layer checks, using
 * times passed in by hand.
 */
using System.Numerics;
using QORN;
using Qorn.Engine;
using Qorn.Ui;

namespace Qorn.Client.Tests.Ui.Lobby.HeroChoice;

/// <summary>The model display's one-at-a-time builds, parking and layer re-checks, with loads that end when the test says.</summary>
public sealed class HeroModelCreateControllerTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    /// <summary>
    /// The builds started, in order, with the callback that ends each one. Its length and heroes
    /// show which requests really led to a build.
    /// </summary>
    private readonly List<(Role.RoleType Hero, SceneObject Model, Action<SceneObject?> Done)> m_builds = [];
    private readonly HeroModelCreateController m_controller;

    public HeroModelCreateControllerTests() =>
        m_controller = new HeroModelCreateController((data, position, rotation, done) =>
        {
            var model = new SceneObject("model " + data.typeID);
            model.Transform.Position = position;
            // A child object gives the layer test something below the root to check.
            new SceneObject("part").Transform.SetParent(model.Transform, false);
            m_builds.Add((data.typeID, model, done));
            return model;
        });

    public void Dispose() => m_host.Dispose();

    private static HeroModelCreateController.Data Ask(Role.RoleType hero, int avatar = 0) =>
        new() { typeID = hero, avatarId = avatar, pos = new Vector3(1f, 2f, 3f), rot = Quaternion.Identity };

    /// <summary>
    /// Ends the newest build. Finishing one may start the waiting request, which is added to the
    /// list, so a second call then ends that one.
    /// </summary>
    private void FinishLast() => m_builds[^1].Done(m_builds[^1].Model);

    [Fact]
    public void Requests_made_while_a_model_loads_build_only_the_newest_after_it()
    {
        m_controller.Create(Ask(Role.RoleType.RoleHellStriker));
        m_controller.Create(Ask(Role.RoleType.RoleMegaBazooka));
        m_controller.Create(Ask(Role.RoleType.RoleGatling));
        // Ends Hell Striker, which starts Gatling; Mega Bazooka was overwritten while waiting and
        // is never built. The next call ends Gatling.
        FinishLast();
        FinishLast();

        Assert.Equal([Role.RoleType.RoleHellStriker, Role.RoleType.RoleGatling], m_builds.Select(b => b.Hero));
        Assert.Equal(new Vector3(1f, 2f, 3f), m_controller.LoadedModel!.Transform.Position);
        // The replaced model counts as destroyed once a frame has run.
        m_host.RunFrames(1);
        Assert.True(m_builds[0].Model.IsDestroyed);
    }

    [Fact]
    public void Going_back_to_the_loading_hero_drops_the_one_asked_for_in_between()
    {
        m_controller.Create(Ask(Role.RoleType.RoleHellStriker));
        m_controller.Create(Ask(Role.RoleType.RoleMegaBazooka));
        // Asking again for the hero being loaded cancels the waiting Mega Bazooka, so one finish
        // leaves nothing to build.
        m_controller.Create(Ask(Role.RoleType.RoleHellStriker));
        FinishLast();

        Assert.Equal([Role.RoleType.RoleHellStriker], m_builds.Select(b => b.Hero));
        Assert.False(m_controller.isBuilding);
        Assert.Same(m_builds[0].Model, m_controller.LoadedModel);
    }

    [Fact]
    public void Another_outfit_of_the_shown_hero_keeps_its_model()
    {
        m_controller.Create(Ask(Role.RoleType.RoleGatling, avatar: 1));
        FinishLast();
        m_controller.Create(Ask(Role.RoleType.RoleGatling, avatar: 2));

        // The avatar id differs but the hero is the same, so no second build starts.
        Assert.Single(m_builds);
        Assert.Same(m_builds[0].Model, m_controller.LoadedModel);
    }

    [Fact]
    public void A_model_that_loads_while_hidden_is_parked_and_showing_places_it()
    {
        m_controller.Create(Ask(Role.RoleType.RoleMedic));
        m_controller.Hide();
        FinishLast();
        // A load that ends while hidden is still kept, but parked at -2000 on all three axes until
        // Show moves it to the requested position.
        Assert.Equal(new Vector3(-2000f), m_builds[0].Model.Transform.Position);

        m_controller.Show();
        Assert.Equal(new Vector3(1f, 2f, 3f), m_builds[0].Model.Transform.Position);
    }

    [Fact]
    public void A_loaded_model_and_its_parts_go_onto_the_model_layer_and_a_late_load_of_a_deleted_one_is_ignored()
    {
        m_controller.Create(Ask(Role.RoleType.RoleMedic));
        FinishLast();
        Assert.All(m_builds[0].Model.GetComponentsInChildren<Transform>(includeInactive: true), t => Assert.Equal(HeroModelCreateController.ModelLayer, t.SceneObject.Layer));

        m_controller.Create(Ask(Role.RoleType.RoleGatling));
        // Destroy comes while Gatling is loading, so the callback that arrives afterwards must not
        // bring a model back.
        m_controller.Destroy();
        FinishLast();
        Assert.Null(m_controller.LoadedModel);
        Assert.False(m_controller.isBuilding);
    }

    [Fact]
    public void The_layer_check_fires_ever_less_often_up_to_every_two_seconds()
    {
        var check = new HeroModelUIShowLayerCheck();
        // Before Reset the check does not fire, whatever the time.
        Assert.False(check.Check(100f));

        check.Reset(10f);
        // After Reset at 10, 0.05 s is too soon and 0.15 s is enough. After that firing, 0.25 s is
        // too soon and 0.35 s is enough, so the wait has grown.
        Assert.False(check.Check(10.05f));
        Assert.True(check.Check(10.15f));
        Assert.False(check.Check(10.4f));
        Assert.True(check.Check(10.5f));
        // Steps of 2.5 s are longer than the 2 s limit, so each check fires while the interval
        // grows to its cap. The last one is at 39, which makes 39.5 too early.
        for (var t = 11.5f; t < 40f; t += 2.5f)
        {
            Assert.True(check.Check(t));
        }

        Assert.Equal(2f, check.curCheckTimeInterval);
        Assert.False(check.Check(39.5f));
    }
}
