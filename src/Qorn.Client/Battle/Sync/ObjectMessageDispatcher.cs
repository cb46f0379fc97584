/*
 * Keeps one receiver for each object unique id and hands every incoming message to the receiver
 * registered under its object id. A receiver has to be added before its messages arrive, since
 * those without one are not kept for later. The map is shared through the singleton, so entries
 * stay until they are removed or cleared.
 */
using QORN;
using System.Globalization;
using Qorn.Core;
using Qorn.Engine;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Battle;

/// <summary>Routes received object messages by object unique id to that object's receiver.</summary>
public class ObjectMessageDispatcher : Singleton<ObjectMessageDispatcher>
{
    private readonly Dictionary<uint, ObjectMessageReciever> objectMessageRecievers = [];

    public int Count => objectMessageRecievers.Count;

    public void AddObjectMessageReciever(uint uniqueObjectId, ObjectMessageReciever container)
    {
        ArgumentNullException.ThrowIfNull(container);
        // The first receiver keeps the id: a second add is logged and ignored, even for the same
        // container. To replace a receiver, remove the old one first.
        if (objectMessageRecievers.ContainsKey(uniqueObjectId))
        {
            Log.Error("ObjectMessageDispatcher.AddObjectMessageReciever() - 已经存在一个相同id的Receiver!!! uniqueId:" + uniqueObjectId.ToString(CultureInfo.InvariantCulture));
            return;
        }

        Log.Warning("\t\tObjectMessageDispatcher.AddObjectMessageContainer() - " + uniqueObjectId.ToString(CultureInfo.InvariantCulture) + " | frameCount:" + EngineTime.FrameCount.ToString(CultureInfo.InvariantCulture));
        objectMessageRecievers[uniqueObjectId] = container;
    }

    public void RemoveObjectMessageReciever(uint uniqueObjectId)
    {
        // Looked up only for the log line; removing an unknown id changes nothing.
        var known = objectMessageRecievers.ContainsKey(uniqueObjectId);
        Log.Warning("\t\tObjectMessageDispatcher.RemoveObjectMessageReciever() " + (known ? "True" : "False") + " key:" + uniqueObjectId.ToString(CultureInfo.InvariantCulture));
        objectMessageRecievers.Remove(uniqueObjectId);
    }

    public void ClearObjectMessageReciever()
    {
        Log.Warning("\t\tObjectMessageDispatcher.ClearObjectMessageReciever() ");
        // Empties the map only; the receivers themselves are not told.
        objectMessageRecievers.Clear();
    }

    public ObjectMessageReciever? GetObjectMessageReciever(uint uniqueObjectId) => objectMessageRecievers.GetValueOrDefault(uniqueObjectId);

    /// <summary>
    /// Messages for an id without a receiver are dropped (the local player's own objects, or objects already
    /// gone) and released; a receiver takes the message over and releases it when done.
    /// </summary>
    public void ReceiveObjectMessage(NotifyObjMessageSignal objMessageSignal)
    {
        ArgumentNullException.ThrowIfNull(objMessageSignal);
        if (objectMessageRecievers.TryGetValue(objMessageSignal.m_object_id, out var receiver))
        {
            // Ownership passes to the receiver here, so the message must not be released or reused
            // after this call.
            receiver.ReceiveObjectMessageSignal(objMessageSignal);
        }
        else
        {
            objMessageSignal.Release();
        }
    }
}
