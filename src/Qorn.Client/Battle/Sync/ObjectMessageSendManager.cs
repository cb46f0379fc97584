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

    /// <summary>
    /// True when <see cref="Route"/> is done with what it is given once it returns, as the battle session is
    /// (a bench that writes each sample to the wire): a lent sample then goes to it as it stands.
    /// </summary>
    internal bool RouteKeepsNothing { get; set; }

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

    /// <summary>
    /// Sends a param its sender keeps and fills again for its next sample: it is lent for the call only. The
    /// battle session copies it into the send queue at once; a route set by a test or a bench may keep what it
    /// is given, so it gets a copy of its own.
    /// </summary>
    public int AddLentSample(ObjMessageParam objMessageParam)
    {
        ArgumentNullException.ThrowIfNull(objMessageParam);
        return AddSample(Route is null || RouteKeepsNothing ? objMessageParam : Copy(objMessageParam));
    }

    private static ObjMessageParam Copy(ObjMessageParam p) => new()
    {
        m_game_time = p.m_game_time,
        m_object_id = p.m_object_id,
        is_scene_msg = p.is_scene_msg,
        m_pos = p.m_pos,
        m_rotate = p.m_rotate,
        m_msg_id = p.m_msg_id,
        m_msg_data = p.m_msg_data is { } data ? (byte[])data.Clone() : null,
    };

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
