/*
 * Builds two headless hosts with different frame steps in one process and checks that a change
 * made in one host's world cannot be seen from the other. Static entry points such as
 * SceneObject.Find, Log and RenderSettings act on whichever world is current, so a test enters a
 * world with a using scope before touching them. RunFrame makes its host's world current too, and
 * leaves it current after it returns.
 */
using Qorn.Engine;
using Qorn.Engine.Rendering;

namespace Qorn.Engine.Tests.Core;

/// <summary>Two worlds in one process, ticked in turn, share nothing that either one changes.</summary>
public sealed class WorldIsolationTests : IDisposable
{
    /// <summary>
    /// The steps differ so that the two clocks reach different totals and one cannot pass for the
    /// other.
    /// </summary>
    private readonly HeadlessHost _first = new(0.1f);
    private readonly HeadlessHost _second = new(0.25f);

    public void Dispose()
    {
        _second.Dispose();
        _first.Dispose();
    }

    [Fact]
    public void EachWorldKeepsItsOwnClockObjectsAndFinds()
    {
        using (_first.World.Enter())
        {
            new SceneObject("Shared name") { Tag = "Player" }.AddComponent<Camera>();
            EngineTime.TimeScale = 0.5f;
        }

        using (_second.World.Enter())
        {
            new SceneObject("Only here");
        }

        for (int i = 0; i < 4; i++)
        {
            _first.RunFrame();
            _second.RunFrame();
        }

        // The extra frame sets the frame counts apart, 5 against 4, so a shared counter could not
        // satisfy both asserts below.
        _second.RunFrame();

        // Four steps of 0.1 make 0.4 unscaled, and the time scale of 0.5 halves that to 0.2. The
        // second world kept its scale of 1, so five steps of 0.25 give 1.25 for both times.
        Assert.Equal((4, 0.4f, 0.2f), (_first.World.Clock.FrameCount, _first.World.Clock.UnscaledTime, _first.World.Clock.Time));
        Assert.Equal((5, 1.25f, 1.25f), (_second.World.Clock.FrameCount, _second.World.Clock.UnscaledTime, _second.World.Clock.Time));
        using (_first.World.Enter())
        {
            Assert.NotNull(SceneObject.Find("Shared name"));
            Assert.Null(SceneObject.Find("Only here"));
            Assert.NotNull(SceneObject.FindWithTag("Player"));
            Assert.Single(SceneObject.FindAllOfType<Camera>());
            Assert.Same(_first, EngineHost.Current);
        }

        using (_second.World.Enter())
        {
            Assert.Null(SceneObject.Find("Shared name"));
            Assert.Null(SceneObject.FindWithTag("Player"));
            Assert.Empty(SceneObject.FindAllOfType<Camera>());
            Assert.Empty(EngineWorld.Current.Rendering.Cameras);
            Assert.Same(_second, EngineHost.Current);
        }
    }

    [Fact]
    public void RunningAFrameMakesItsWorldCurrentAndAScopePutsThePreviousBack()
    {
        _first.RunFrame();
        Assert.Same(_first.World, EngineWorld.Current);
        using (_second.World.Enter())
        {
            Assert.Same(_second.World, EngineWorld.Current);
        }

        Assert.Same(_first.World, EngineWorld.Current);
        _second.RunFrame();
        Assert.Same(_second.World, EngineWorld.Current);
    }

    [Fact]
    public void LogSubscribersHearOnlyTheirOwnWorld()
    {
        var heardFirst = new List<string>();
        var heardSecond = new List<string>();
        bool console = Log.WriteToConsole;
        Log.WriteToConsole = false;
        try
        {
            using (_first.World.Enter())
            {
                // The handler belongs to the world that is current while it is added, so it is
                // added inside the scope. It is still attached when the second world logs, and
                // must not hear it.
                Log.MessageLogged += Hear(heardFirst);
            }

            using (_second.World.Enter())
            {
                Log.MessageLogged += Hear(heardSecond);
                Log.Info("from the second world");
            }

            using (_first.World.Enter())
            {
                Log.Warning("from the first world");
            }
        }
        finally
        {
            Log.WriteToConsole = console;
        }

        Assert.Equal(new[] { "from the first world" }, heardFirst);
        Assert.Equal(new[] { "from the second world" }, heardSecond);
    }

    [Fact]
    public void ServicesSettingsAndRegistrationsAreEachWorldsOwn()
    {
        // Registered on Shared before any scope is entered, so the second world finds this name as
        // well, while the name registered inside the first scope stays there.
        ComponentTypeRegistry.Shared.Register<Camera>("EveryWorldKnowsThis");
        using (_first.World.Enter())
        {
            BackKey.Press();
            RenderSettings.AmbientColor = Color.White;
            ComponentRegistry.Register<Camera>("OnlyInTheFirstWorld");
            EngineWorld.Current.Singletons.Set(new Marker("first"));
        }

        using (_second.World.Enter())
        {
            Assert.False(BackKey.WentDown);
            Assert.Equal(RenderSettings.DefaultAmbientColor, RenderSettings.AmbientColor);
            Assert.False(ComponentRegistry.IsRegistered("OnlyInTheFirstWorld"));
            Assert.True(ComponentRegistry.IsRegistered("EveryWorldKnowsThis"));
            Assert.Null(EngineWorld.Current.Singletons.Get<Marker>());
            // Get has just found nothing, so the first call must make a Marker and keep it for the
            // second call to return the same instance.
            Assert.Same(EngineWorld.Current.Singletons.GetOrCreate<Marker>(), EngineWorld.Current.Singletons.GetOrCreate<Marker>());
        }

        using (_first.World.Enter())
        {
            // No frame has run since the press, and the second world has made its own Marker
            // meanwhile, so these reads show that the first world's state was left alone.
            Assert.True(BackKey.WentDown);
            Assert.Equal(Color.White, RenderSettings.AmbientColor);
            Assert.True(ComponentRegistry.IsRegistered("OnlyInTheFirstWorld"));
            Assert.Equal("first", EngineWorld.Current.Singletons.Get<Marker>()!.Name);
        }
    }

    [Fact]
    public void WorkPostedFromAnotherThreadRunsInTheWorldItWasPostedTo()
    {
        EngineWorld? ranIn = null;
        var worker = new Thread(() => _second.World.Post(() => ranIn = EngineWorld.Current));
        worker.Start();
        // Joining ensures that the work is queued before any frame runs, and the time limit turns
        // a hang into a failed assert.
        Assert.True(worker.Join(TimeSpan.FromSeconds(10)));

        _first.RunFrame();
        // Still null after the first world's frame, so the work waits for a frame of the world it
        // was posted to.
        Assert.Null(ranIn);
        _second.RunFrame();
        Assert.Same(_second.World, ranIn);
    }

    private static Action<string, string, LogType> Hear(List<string> into) => (condition, _, _) => into.Add(condition);

    private sealed class Marker
    {
        public Marker()
            : this("made")
        {
        }

        public Marker(string name) => Name = name;

        public string Name { get; }
    }
}
