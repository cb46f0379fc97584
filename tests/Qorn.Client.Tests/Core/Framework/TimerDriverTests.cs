/*
 * Tests the shared TimerModule together with the scene object that steps it: frames run by the
 * fixture's Host must reach the timers, even after that object has been destroyed.
 */
using Qorn.Core;
using Qorn.Engine;

namespace Qorn.Client.Tests.Core.Framework;

public class TimerDriverTests : FrameworkHostFixture
{
    [Fact]
    public void The_module_is_stepped_by_its_driver_on_a_kept_object()
    {
        var module = TimerModule.Instance;
        Assert.Same(module, TimerModule.Instance);
        var fired = new List<float>();
        var key = module.Add(new Qorn.Core.Timer(0.5f, 0, null, (_, total) => fired.Add(total)));

        // A frame lasts 0.1 s, so four stay short of 0.5 s and two more pass it.
        Host.RunFrames(4);
        Assert.Empty(fired);
        Host.RunFrames(2);
        Assert.Single(fired);
        Assert.False(module.Contains(key));

        var driver = SceneObject.Find("TimerObject");
        Assert.NotNull(driver);
        Assert.True(driver!.Scene.IsKept);
        Assert.Single(SceneObject.FindAllOfType<TimerBehavior>());
    }

    [Fact]
    public void A_lost_driver_is_replaced_and_the_timers_keep_running()
    {
        var module = TimerModule.Instance;
        var repeats = 0;
        var key = module.Add(new Qorn.Core.Timer(-1, 0.2f, (_, _) => repeats++, null));
        SceneObject.Destroy(SceneObject.Find("TimerObject")!);
        Host.RunFrames(1);

        // The frame before this lets the destruction take effect. The module itself survives, with
        // its timers.
        Assert.Same(module, TimerModule.Instance);
        Host.RunFrames(4);
        // Four frames hold two intervals of 0.2 s; the range allows one more.
        Assert.InRange(repeats, 2, 3);
        // A timer with time -1 never completes, so it would stay in the shared module.
        module.Remove(key);
    }
}
