using QORN;
using Qorn.Engine;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>Receives the object messages of one object; this plain form applies each one the moment it arrives.</summary>
public class ObjectMessageReciever : Behaviour
{
    public ObjectMessageSyncHandler? objMessageSyncHandler;

    public void SetObjectMessageSyncHandler(ObjectMessageSyncHandler handler) => objMessageSyncHandler = handler;

    /// <summary>Takes the message over: this plain form applies it and releases it at once.</summary>
    public virtual void ReceiveObjectMessageSignal(NotifyObjMessageSignal signal)
    {
        ArgumentNullException.ThrowIfNull(signal);
        Apply(signal);
        signal.Release();
    }

    /// <summary>
    /// Applies one message. A message that cannot be applied is logged and dropped on its own, so one bad
    /// sender cannot stop the object's later messages.
    /// </summary>
    protected bool Apply(NotifyObjMessageSignal signal)
    {
        if (objMessageSyncHandler == null)
        {
            return false;
        }

        try
        {
            objMessageSyncHandler.HandleObjectMessageSignal(signal);
            return true;
        }
        catch (Exception e) when (e is ObjectMessageFormatException or InvalidOperationException or ArgumentException)
        {
            Log.Warning("ObjectMessageReciever - message " + signal.m_msg_id + " for " + signal.m_object_id + " from " + signal.m_who + " dropped: " + e.Message);
            return false;
        }
    }
}
