namespace Qorn.Fx;

/// <summary>
/// An after-created action with its parameters. Closures chained to it run after it, one level deep only: what
/// is chained to a chained closure does not run.
/// </summary>
public sealed class EffectClosure
{
    public readonly List<object?> paramList = [];
    public readonly List<EffectClosure> list = [];
    public EffectClosureAction? action;

    public EffectClosure()
    {
    }

    public EffectClosure(EffectClosureAction? action) => this.action = action;

    public EffectClosure Combine(EffectClosure? closure)
    {
        if (closure != null)
        {
            list.Add(closure);
        }

        return this;
    }

    public void Remove(EffectClosure closure) => list.Remove(closure);

    public void Execute(string id, SceneObject obj)
    {
        action?.Invoke(id, obj, this);
        foreach (var closure in list)
        {
            closure.action?.Invoke(id, obj, closure);
        }
    }
}
