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
    /// Starts the head step if it has not started and drops it once its test passes. Answers true when nothing is
    /// left; a step therefore starts in the pass after its predecessor finished.
    /// </summary>
    public bool Update()
    {
        if (queue.Count == 0)
        {
            return true;
        }

        var head = queue[0];
        if (!head.startInitialize)
        {
            head.startInitialize = true;
            head.onInitialize();
        }

        if (head.isDone())
        {
            queue.RemoveAt(0);
        }

        return false;
    }
}
