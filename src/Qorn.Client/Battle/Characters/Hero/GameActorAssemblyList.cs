namespace Qorn.Battle;

/// <summary>
/// A loading batch of actors: its completion action runs once every actor is done, at the start when they
/// already are, else at the first <see cref="Update"/> that finds them done. A destroyed actor counts as done,
/// so a batch always ends.
/// </summary>
public sealed class GameActorAssemblyList
{
    private readonly List<GameActor> actors;
    private Action? onDone;

    public GameActorAssemblyList(IEnumerable<GameActor> actors, Action onDone)
    {
        ArgumentNullException.ThrowIfNull(actors);
        this.actors = [.. actors];
        this.onDone = onDone ?? throw new ArgumentNullException(nameof(onDone));
    }

    public int Count => actors.Count;

    public bool Started { get; private set; }

    public bool Finished { get; private set; }

    public void BeginCreate()
    {
        Started = true;
        Update();
    }

    public void Update()
    {
        if (!Started || Finished)
        {
            return;
        }

        foreach (var actor in actors)
        {
            if (!actor.IsDestroyed && !actor.IsDone())
            {
                return;
            }
        }

        Finished = true;
        var done = onDone;
        onDone = null;
        done?.Invoke();
    }

    /// <summary>Gives up the batch: its completion action never runs.</summary>
    public void Destroy()
    {
        Finished = true;
        onDone = null;
    }
}
