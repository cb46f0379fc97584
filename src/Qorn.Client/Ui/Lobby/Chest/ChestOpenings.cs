using Qorn.Engine;
using Qorn.Net;
using Qorn.Online;

namespace Qorn.Ui;

/// <summary>
/// Who opened which chest. The store and the chest panels both show the drops of an opening; were both to
/// credit every result, each drop would count twice. So each opening is recorded with the screen that started
/// it, its result (the server answers openings in order) is credited here once, as it arrives and before the
/// account the server sends after it, and the credited drops go to that screen alone, at once or as soon as it
/// takes them.
/// </summary>
public sealed class ChestOpenings
{
    private readonly Queue<ChestOpener> m_pending = new();
    private readonly Dictionary<ChestOpener, Action<IReadOnlyList<ChestDrop>>> m_handlers = [];
    private readonly Dictionary<ChestOpener, Queue<IReadOnlyList<ChestDrop>>> m_waiting = [];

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
    public void SetHandler(ChestOpener opener, Action<IReadOnlyList<ChestDrop>>? handler)
    {
        if (handler == null)
        {
            m_handlers.Remove(opener);
            return;
        }

        m_handlers[opener] = handler;
        if (m_waiting.Remove(opener, out var waiting))
        {
            foreach (var drops in waiting)
            {
                handler(drops);
            }
        }
    }

    private void OnResult(NetworkHeader.OpenChestResultSignal signal)
    {
        if (!m_pending.TryDequeue(out var opener))
        {
            Log.Warning("ChestOpenings: a chest opening answered that no screen started; the account that follows holds its drops.");
            return;
        }

        var drops = new List<ChestDrop>(signal.m_drop_map.Count);
        foreach (var (item, count) in signal.m_drop_map)
        {
            var exchanged = Math.Max(0, UIHelper.ExchangeItem(item, count, out var gained));
            drops.Add(new ChestDrop(item, count, exchanged, gained));
        }

        if (m_handlers.TryGetValue(opener, out var handler))
        {
            handler(drops);
            return;
        }

        // The screen is still loading: it shows the drops once it takes them.
        if (!m_waiting.TryGetValue(opener, out var waiting))
        {
            m_waiting[opener] = waiting = new Queue<IReadOnlyList<ChestDrop>>();
        }

        waiting.Enqueue(drops);
    }
}
