namespace Qorn.Core;

/// <summary>A queue of steps run one after another, one pass per call.</summary>
public class InitializeManager
{
    public readonly List<Data> queue = [];

    public sealed class Data(Action onInitialize, Func<bool> isDone)
    {
        public readonly Action onInitialize = onInitialize;
        public readonly Func<bool> isDone = isDone;

        /// <summary>False until the step's action has run.</summary>
        public bool startInitialize;
    }

    public void AddInitialize(IInitializable init)
    {
        ArgumentNullException.ThrowIfNull(init);
        AddInitialize(init.Initialize, init.IsDone);
    }

    public void AddInitialize(Action onInitialize, Func<bool> isDone)
    {
        ArgumentNullException.ThrowIfNull(onInitialize);
        ArgumentNullException.ThrowIfNull(isDone);
        queue.Add(new Data(onInitialize, isDone));
    }

    /// <summary>
    /// When set, a step that is done at once makes way for the next in the same pass, so a run of steps that wait
    /// for nothing takes one frame instead of one frame each; the pass stops at the first step still waiting.
    /// </summary>
    public bool StepsBackToBack { get; set; }

    /// <summary>
    /// Starts the head step if it has not started and drops it once its test passes. Answers true when nothing is
    /// left; a step therefore starts in the pass after its predecessor finished, unless <see cref="StepsBackToBack"/>
    /// is set, when it starts in the same pass.
    /// </summary>
    public bool Update()
    {
        if (queue.Count == 0)
        {
            return true;
        }

        // A step may queue more steps as it runs; each still starts after the ones before it.
        do
        {
            var head = queue[0];
            if (!head.startInitialize)
            {
                head.startInitialize = true;
                head.onInitialize();
            }

            if (!head.isDone())
            {
                return false;
            }

            queue.RemoveAt(0);
        }
        while (StepsBackToBack && queue.Count > 0);

        return false;
    }
}
