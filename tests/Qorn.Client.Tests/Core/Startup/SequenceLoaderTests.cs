/*
 * Drives SequenceLoader on a headless host one frame at a time and checks in which frame each step
 * starts. Steps write "name@frame" into a shared journal as they start, so one comparison of the
 * journal checks both order and timing. A test adds steps, calls Begin, and then lets the host's
 * frames carry the loader on until it destroys itself. Steps that have to wait are held by a local
 * flag which the test flips between frames.
 */
using System.Collections;
using Qorn.Core;
using Qorn.Engine;

namespace Qorn.Client.Tests.Core.Startup;

public sealed class SequenceLoaderTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> journal = [];

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The frame number is read inside the lambda, so an entry tells when the step started, not
    /// when it was added.
    /// </summary>
    private void AddStep(SequenceLoader loader, string name, Func<bool> isDone) =>
        loader.AddInitialize(() => journal.Add($"{name}@{EngineTime.FrameCount}"), isDone);

    [Fact]
    public void ThreeStepsThatFinishAtOnceTakeThreeFramesAndTheLoaderIsGoneInTheFourth()
    {
        var loader = SequenceLoader.CreateInstance();
        var holder = loader.SceneObject;
        Assert.True(holder.Scene.IsKept);
        Assert.False(holder.ActiveSelf);
        AddStep(loader, "a", () => true);
        AddStep(loader, "b", () => true);
        AddStep(loader, "c", () => true);

        // Frames that pass before Begin must start nothing, even with steps already queued.
        host.RunFrames(2);
        Assert.Empty(journal);

        // Between frames FrameCount already holds the number of the next frame to run, so the
        // first frame after Begin is begun itself.
        var begun = EngineTime.FrameCount;
        loader.Begin();
        host.RunFrames(3);
        Assert.Equal([$"a@{begun}", $"b@{begun + 1}", $"c@{begun + 2}"], journal);
        Assert.False(holder.IsDestroyed);

        host.RunFrame();
        Assert.True(holder.IsDestroyed);
    }

    [Fact]
    public void BackToBackStepsThatFinishAtOnceShareAFrameAndAWaitingStepEndsThePass()
    {
        var gate = false;
        var loader = SequenceLoader.CreateInstance();
        loader.StepsBackToBack = true;
        AddStep(loader, "a", () => true);
        AddStep(loader, "b", () => true);
        AddStep(loader, "slow", () => gate);
        AddStep(loader, "c", () => true);
        var begun = EngineTime.FrameCount;
        loader.Begin();

        host.RunFrames(3);
        // "slow" is journalled once although three frames ran: waiting repeats the check, not the
        // start.
        Assert.Equal([$"a@{begun}", $"b@{begun}", $"slow@{begun}"], journal);

        gate = true;
        host.RunFrame();
        // The waiting frames were begun to begun + 2, so the fourth, begun + 3, is the first that
        // can see the open gate.
        Assert.Equal($"c@{begun + 3}", journal[^1]);
        host.RunFrame();
        Assert.True(loader.IsDestroyed);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void WithAFrameWorkBudgetAStepWhoseAnswerComesInItsFrameMakesWayForTheNextInThatFrame(bool budget, int later)
    {
        // Thirty seconds is far more than the frame needs, so a slow machine does not use up the
        // budget and turn the first case into the second.
        host.World.FrameWorkBudget = budget ? TimeSpan.FromSeconds(30) : TimeSpan.Zero;
        var loader = SequenceLoader.CreateInstance();
        loader.StepsBackToBack = true;
        loader.AddInitialize(new EnumeratorInitializer(Asking()));
        AddStep(loader, "next", () => true);
        var begun = EngineTime.FrameCount;
        loader.Begin();

        host.RunFrames(3);

        // Without a budget later is 1: asked in begun, answered in begun + 1, next in begun + 2.
        // With one it is 0 and the three entries share begun.
        Assert.Equal([$"asked@{begun}", $"answered@{begun + later}", $"next@{begun + later + later}"], journal);

        // The answer is posted to the main thread as a server's answer would be, and ends the step once it is in.
        IEnumerator Asking()
        {
            var answered = false;
            journal.Add($"asked@{EngineTime.FrameCount}");
            host.World.Post(() => answered = true);
            yield return new WaitUntil(() => answered);
            journal.Add($"answered@{EngineTime.FrameCount}");
        }
    }

    [Fact]
    public void ALaterStepWaitsForTheHeadAndAStepAddedAfterBeginRunsLast()
    {
        var gate = false;
        var loader = SequenceLoader.CreateInstance();
        AddStep(loader, "slow", () => gate);
        AddStep(loader, "next", () => true);
        loader.Begin();

        host.RunFrames(3);
        AddStep(loader, "added", () => true);
        Assert.Single(journal);

        gate = true;
        host.RunFrames(3);
        // Cuts each entry at the '@', because only the order matters here.
        Assert.Equal(["slow", "next", "added"], journal.Select(line => line[..line.IndexOf('@')]));
    }

    [Fact]
    public void LoadersAreNamedByARunningNumber()
    {
        var first = SequenceLoader.CreateInstance().SceneObject.Name;
        var second = SequenceLoader.CreateInstance().SceneObject.Name;
        // Read from the first name instead of assumed, so it does not matter how many loaders were
        // created before.
        var n = int.Parse(first["SequenceLoader - ".Length..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal("SequenceLoader - " + (n + 1), second);
    }

    [Fact]
    public void TaskStepIsDoneWhenItsTaskEndsAndDropsItsHelperComponent()
    {
        var resumed = 0;
        var step = new EnumeratorInitializer(ThreeFrames());
        var loader = SequenceLoader.CreateInstance();
        loader.AddInitialize(step);
        loader.AddInitialize(new EnumeratorInitializer(EnumeratorInitializer.NullCoroutine()));
        loader.Begin();

        host.RunFrame();
        var helper = SceneObject.Find("_tempCourutine");
        Assert.NotNull(helper);
        Assert.NotNull(helper.GetComponent<CoroutineHelper>());
        Assert.False(step.IsDone());

        Assert.True(host.RunUntil(step.IsDone, 10));
        Assert.Equal(3, resumed);
        Assert.True(host.RunUntil(() => loader.IsDestroyed, 10));
        // The component is gone only after one more frame, and the object that carried it stays.
        host.RunFrame();
        Assert.Null(helper.GetComponent<CoroutineHelper>());
        Assert.False(helper.IsDestroyed);

        IEnumerator ThreeFrames()
        {
            for (var i = 0; i < 3; i++)
            {
                yield return null;
                resumed++;
            }
        }
    }
}
