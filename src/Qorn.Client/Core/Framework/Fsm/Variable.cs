namespace VelmoraGame.FSM;

/// <summary>A typed value that can be compared with another value.</summary>
public abstract class Variable
{
    public enum Type
    {
        Bool = 0,
        Number = 1,
        String = 2,
        Function = 3,
    }

    public Type type;
    public object? value;

    protected Variable(Type type, object? value)
    {
        this.type = type;
        this.value = value;
    }

    public virtual bool Compare(CompareType compareType, object? value) => false;
}
