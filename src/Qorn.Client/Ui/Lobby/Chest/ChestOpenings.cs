using Qorn.Engine;
using Qorn.Net;
using Qorn.Online;

namespace Qorn.Ui;

/// <summary>
/// Who opened which chest. The store and the chest panels both show the drops of an opening and both credit
/// them to the player's copy; were both to take every result, each drop would count twice. So each opening
/// is recorded with the screen that started it, and its result (the server answers openings in order) goes
/// to that screen alone; a result whose screen is closed is credited by the account the server sends after it.
/// </summary>
public sealed class ChestOpenings
{
    private readonly Queue<ChestOpener> m_pending = new();
    private readonly Dictionary<ChestOpener, Action<NetworkHeader.OpenChestResultSignal>> m_handlers = [];

    private ChestOpenings(UIModule ui) => ui.openChestResultSignalCallback += OnResult;

    public static ChestOpenings Instance => EngineWorld.Current.Singletons.GetOrCreate(static () => new ChestOpenings(UIModule.Instance));

    /// <summary>Openings sent and not answered yet.</summary>
    public int Pending => m_pending.Count;

    /// <summary>Opens one chest of the bag for <paramref name="opener"/>; false (nothing sent) when the bag holds none.</summary>
    public bool Open(uint chestId, ChestOpener opener)
    {
        if (!UIHelper.OpenChest(chestId))
        {
            return false;
        }

        m_pending.Enqueue(opener);
        return true;
    }

    /// <summary>The screen's handler of its own openings' results, or null to take none.</summary>
    public void SetHandler(ChestOpener opener, Action<NetworkHeader.OpenChestResultSignal>? handler)
    {
        if (handler == null)
        {
            m_handlers.Remove(opener);
        }
        else
        {
            m_handlers[opener] = handler;
        }
    }

    private void OnResult(NetworkHeader.OpenChestResultSignal signal)
    {
        if (!m_pending.TryDequeue(out var opener))
        {
            Log.Warning("ChestOpenings: a chest opening answered that no screen started; the account that follows holds its drops.");
            return;
        }

        if (m_handlers.TryGetValue(opener, out var handler))
        {
            handler(signal);
        }
    }
}
