namespace VelmoraGame.FSM;

/// <summary>A guarded move between two states by name; an empty <see cref="From"/> means any state.</summary>
public class Transition
{
    public Transition(string from, string to, Condition condition)
    {
        From = from;
        To = to;
        Condition = condition;
    }

    public string From { get; }

    public string To { get; }

    public Condition Condition { get; }
}
