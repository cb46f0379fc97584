using VelmoraGame.Context;

namespace Qorn.Battle;

/// <summary>
/// A character of the battle: its context, and the hooks the game model calls. What a hero does with them
/// belongs to the hero classes; this base only keeps the body and its life.
/// </summary>
public class Character
{
    private readonly List<Action<Character>> m_load_finished = [];

    public CharacterContext Context { get; } = new();

    public bool isInited { get; set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>Runs a behaviour a controller asked for; characters without behaviours ignore it.</summary>
    public virtual void Process(object behavior, VariableContext behaviorContext)
    {
    }

    public virtual void InitNetworkModule()
    {
    }

    public virtual void Update()
    {
    }

    public virtual void OnDead() => Context.IsDead = true;

    /// <summary>Called once the body has loaded; at once when it already has.</summary>
    public void OnAsyncLoadFinish(Action<Character> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (isInited)
        {
            callback(this);
            return;
        }

        m_load_finished.Add(callback);
    }

    /// <summary>The body is ready: the waiting callbacks run once.</summary>
    public void SetInited()
    {
        isInited = true;
        var waiting = m_load_finished.ToArray();
        m_load_finished.Clear();
        foreach (var callback in waiting)
        {
            callback(this);
        }
    }

    /// <summary>Releases the body; a second call does nothing.</summary>
    public virtual void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        IsDestroyed = true;
        var body = Context.gameActor;
        if (body is { IsDestroyed: false })
        {
            if (Context.InstanceId.Length > 0)
            {
                GameEntityRepertory.Instance.Remove(Context.InstanceId);
            }

            SceneObject.Destroy(body);
        }

        Context.gameActor = null;
    }
}
