using Qorn.Core;

namespace VelmoraGame;

/// <summary>
/// Instance ids of effects and sounds: the local text id of a playing instance and its 64-bit wire form,
/// whose high word is the owning object's unique id and whose low word counts that object's ids from 0.
/// </summary>
public class InstanceIdUtility : Singleton<InstanceIdUtility>
{
    private readonly Dictionary<string, uint> instanceIdToObjectIdDic = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ulong> instanceIdToulongInstanceIdDic = new(StringComparer.Ordinal);
    private readonly Dictionary<ulong, string> ulongInstanceIdToInstanceIdDic = [];
    private readonly Dictionary<uint, uint> objectIdCountDic = [];

    public ulong GetUlongId(uint objectId, string instanceId)
    {
        ArgumentNullException.ThrowIfNull(instanceId);
        if (instanceIdToObjectIdDic.TryGetValue(instanceId, out var recorded))
        {
            if (recorded != objectId)
                throw new InvalidOperationException(string.Format("instanceid已经存在 {0} 并且不等于objectid  {1}", recorded, objectId));
            return instanceIdToulongInstanceIdDic[instanceId];
        }
        objectIdCountDic.TryGetValue(objectId, out var counter);
        objectIdCountDic[objectId] = counter + 1;
        var id = ((ulong)objectId << 32) | counter;
        Record(instanceId, objectId, id);
        return id;
    }

    public string GetIntanceId(ulong ulongId)
    {
        if (ulongInstanceIdToInstanceIdDic.TryGetValue(ulongId, out var known))
            return known;
        var text = Guid.NewGuid().ToString("D");
        Record(text, (uint)(ulongId >> 32), ulongId);
        return text;
    }

    public void Clear()
    {
        instanceIdToObjectIdDic.Clear();
        instanceIdToulongInstanceIdDic.Clear();
        ulongInstanceIdToInstanceIdDic.Clear();
        objectIdCountDic.Clear();
    }

    private void Record(string instanceId, uint objectId, ulong id)
    {
        instanceIdToObjectIdDic[instanceId] = objectId;
        instanceIdToulongInstanceIdDic[instanceId] = id;
        ulongInstanceIdToInstanceIdDic[id] = instanceId;
    }
}
