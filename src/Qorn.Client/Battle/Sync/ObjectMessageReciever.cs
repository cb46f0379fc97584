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
            Dropped(signal, e);
            return false;
        }
    }

    /// <summary>
    /// Places the object between two samples for this frame; a placing that cannot be made is logged and left
    /// out on its own, as a message that cannot be applied is.
    /// </summary>
    protected bool PlaceBetween(NotifyObjMessageSignal start, NotifyObjMessageSignal target, float factor, NotifyObjMessageSignal scratch)
    {
        if (objMessageSyncHandler == null)
        {
            return false;
        }

        try
        {
            objMessageSyncHandler.PlaceBetween(start, target, factor, scratch);
            return true;
        }
        catch (Exception e) when (e is ObjectMessageFormatException or InvalidOperationException or ArgumentException)
        {
            Dropped(start, e);
            return false;
        }
    }

    private static void Dropped(NotifyObjMessageSignal signal, Exception e) =>
        Log.Warning("ObjectMessageReciever - message " + signal.m_msg_id + " for " + signal.m_object_id + " from " + signal.m_who + " dropped: " + e.Message);
}
