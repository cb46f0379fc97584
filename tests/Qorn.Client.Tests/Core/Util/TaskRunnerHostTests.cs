/*
 * Checks the frame throttle, the callback listener, the late-update holder and the task host by
 * running frames by hand on a headless host. A test sets the frame length through host.Step or
 * leaves it at 0.125, calls RunFrame, then looks at what the object under test did in that frame.
 * The singletons are fetched after the host field is built, and Dispose tears that host down when
 * the test ends.
 */
using System.Collections;
using Qorn.Core;
using Qorn.Engine;

namespace Qorn.Client.Tests.Core.Util;

public sealed class TaskRunnerHostTests : IDisposable
{
    private readonly HeadlessHost host = new(0.125f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// With interval 0.2 and steps of 0.125, the first frame has 0.125 elapsed (false) and the
    /// second 0.25 (true). The 0.5 row shows that surplus time is not carried over: the next 0.125
    /// still answers false. The 0.25 row shows that reaching the interval exactly counts.
    /// </summary>
    [Theory]
    [InlineData(0.2f, new[] { 0.125f, 0.125f, 0.25f, 0.5f }, new[] { false, true, true, true })]
    [InlineData(0.2f, new[] { 0.5f, 0.125f, 0.125f }, new[] { true, false, true })]
    [InlineData(0.25f, new[] { 0.125f, 0.125f, 0.125f, 0.125f }, new[] { false, true, false, true })]
    public void ThrottleAnswersTrueOnceTheIntervalHasPassedSinceConstructionOrTheLastTrue(float interval, float[] steps, bool[] expected)
    {
        // Built before any frame runs, because the first interval is counted from construction.
        var checker = new LogicUpdateChecker(interval);
        var answers = new bool[steps.Length];
        for (var i = 0; i < steps.Length; i++)
        {
            host.Step = steps[i];
            host.RunFrame();
            answers[i] = checker.CheckUpdate();
        }

        Assert.Equal(expected, answers);
    }

    [Fact]
    public void CallbackListenerRelaysTheFrameCallbacksOfItsOwnObjectInThisSceneOnly()
    {
        var calls = new List<string>();
        var listener = MonoCallbackListener.Instance;
        Assert.Same(listener, MonoCallbackListener.Instance);
        Assert.Equal("_MonoCallbackListenerInstance", listener.Name);
        Assert.False(listener.SceneObject.Scene.IsKept);

        host.RunFrame();
        listener.updateCallback = () => calls.Add("update");
        listener.lateUpdateCallback = () => calls.Add("late");
        listener.fixedUpdateCallback = () => calls.Add("fixed");
        // One frame as long as the fixed step must give one fixed callback, ahead of update and
        // late update.
        host.Step = EngineTime.FixedDeltaTime;
        host.RunFrame();
        Assert.Equal(["fixed", "update", "late"], calls);

        // The frame after Destroy lets the removal take effect, after which Instance must hand out
        // a new listener.
        SceneObject.Destroy(listener.SceneObject);
        host.RunFrame();
        Assert.NotSame(listener, MonoCallbackListener.Instance);
    }

    [Fact]
    public void LateUpdateHolderIsOneHiddenKeptObjectThatForwardsToItsRuntime()
    {
        var holder = AfterAllLateUpdate.Instance;
        Assert.Same(holder, AfterAllLateUpdate.Instance);
        Assert.Equal("AfterAllLateUpdate", holder.Name);
        Assert.True(holder.SceneObject.HiddenInHierarchy);
        Assert.True(holder.SceneObject.Scene.IsKept);

        var steps = 0;
        var task = Count();
        holder.StartCoroutineLateUpdate(task);
        host.RunFrame();
        Assert.Equal(0, steps); // the holder does not step its runtime; its users do

        holder.runtime.RunNormalCoroutine();
        Assert.Equal(1, steps);
        holder.StopCoroutineLateUpdate(task);
        holder.runtime.RunNormalCoroutine();
        Assert.Equal(1, steps);

        IEnumerator Count()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TaskHostIsCreatedUnderItsNameAndKeptOnlyWhenAsked(bool keep)
    {
        var helper = CoroutineHelper.Create("server list", keep);
        Assert.Equal("server list", helper.Name);
        Assert.Equal(keep, helper.SceneObject.Scene.IsKept);
    }
}
