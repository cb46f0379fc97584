using Qorn.Engine;

namespace Qorn.Core;

/// <summary>Sends named messages to its receivers when a mover passes path node <see cref="nodeId"/>.</summary>
public class PathEvent : Behaviour
{
    public class Event
    {
        public SceneObject[] receivers = [];
        public string methodName = "";
        public object? param;
    }

    public int nodeId;
    public Event[] events = [];

    /// <summary>A receiver without a handler for the message is skipped silently.</summary>
    public void Send()
    {
        foreach (var evt in events)
        {
            if (evt == null)
                continue;
            foreach (var receiver in evt.receivers)
            {
                if (receiver == null || receiver.IsDestroyed)
                    continue;
                Log.Info(Name + ":SendMessage  " + receiver.Name + ":" + evt.methodName);
                receiver.SendMessage(evt.methodName, evt.param);
            }
        }
    }
}
