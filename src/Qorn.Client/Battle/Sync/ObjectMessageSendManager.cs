using Qorn.Battle;
using Qorn.Engine;
using static Qorn.Net.NetworkHeader;

namespace QORN;

/// <summary>
/// Where every object message leaves: each goes at once to the scene module's service, which hands it to the
/// network module; the battle session sends a frame's commands together. It keeps no queue.
/// </summary>
public class ObjectMessageSendManager : Behaviour
{
    private sealed class Slot
    {
        public ObjectMessageSendManager? Instance;
    }

    private static Slot S => EngineWorld.Current.Singletons.GetOrCreate<Slot>();

    /// <summary>Where messages go; the scene module unless a test or a bench routes them elsewhere.</summary>
    internal Func<ObjMessageParam, int>? Route { get; set; }

    public static ObjectMessageSendManager Instance
    {
        get
        {
            var slot = S;
            if (slot.Instance == null || slot.Instance.IsDestroyed)
            {
                slot.Instance = new SceneObject("_ObjectMessageSendManager").AddComponent<ObjectMessageSendManager>();
            }

            return slot.Instance;
        }
    }

    public int AddSample(ObjMessageParam objMessageParam)
    {
        ArgumentNullException.ThrowIfNull(objMessageParam);
        if (Route is { } route)
        {
            return route(objMessageParam);
        }

        // Before the hub has the scene module there is no battle to tell.
        return SceneModule.Instance.IsLoaded ? SceneModule.Instance.CallService(objMessageParam) : -1;
    }

    /// <summary>Forgets the manager of the running world; the next message makes a new one.</summary>
    public static void Clear()
    {
        var slot = S;
        if (slot.Instance is { } manager)
        {
            manager.StopAllTasks();
            SceneObject.Destroy(manager.SceneObject);
            slot.Instance = null;
        }
    }
}
