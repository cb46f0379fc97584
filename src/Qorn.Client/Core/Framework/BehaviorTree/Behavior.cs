using System.Xml;

namespace BehaviorTree;

/// <summary>A node of a behaviour tree. A node is idle until ticked, running while it answers Running.</summary>
public abstract class Behavior
{
    public bool IsRunning { get; private set; }

    public virtual void OnInitialize(Context context) { }

    public virtual Status OnUpdate(Context context) => Status.Running;

    public virtual void OnTerminate(Context context) { }

    public virtual void OnEvent(Context context) { }

    /// <summary>Nodes loaded from XML read their attributes (and children) here.</summary>
    public virtual void Parse(XmlNode node, Context context) { }

    public Status Tick(Context context)
    {
        if (!IsRunning)
        {
            IsRunning = true;
            OnInitialize(context);
        }
        var status = OnUpdate(context);
        if (status != Status.Running)
        {
            OnTerminate(context);
            IsRunning = false;
        }
        return status;
    }

    public void Stop(Context context)
    {
        if (!IsRunning)
            return;
        IsRunning = false;
        OnTerminate(context);
    }

    public void HandleEvent(Context context)
    {
        if (IsRunning)
            OnEvent(context);
    }
}
