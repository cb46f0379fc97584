namespace Qorn.Server.Data;

/// <summary>
/// The players searching each mode, in arrival order. A room opens when enough of them wait to fill it, or
/// when the first of them has waited the room wait, with whoever is there: so one player alone still plays.
/// </summary>
internal sealed class Matchmaker(int roomSize, TimeSpan roomWait)
{
    private readonly Dictionary<int, List<(ServerConnection client, long since)>> m_queues = [];

    public int Waiting => m_queues.Values.Sum(q => q.Count);

    public void Search(int mode, ServerConnection client, long now)
    {
        Cancel(client);
        if (!m_queues.TryGetValue(mode, out var queue))
        {
            m_queues[mode] = queue = [];
        }

        queue.Add((client, now));
    }

    public void Cancel(ServerConnection client)
    {
        foreach (var queue in m_queues.Values)
        {
            queue.RemoveAll(w => w.client == client);
        }
    }

    /// <summary>The groups of players that make a room now, each with its mode.</summary>
    public List<(int mode, List<ServerConnection> players)> TakeRooms(long now)
    {
        var rooms = new List<(int, List<ServerConnection>)>();
        foreach (var (mode, queue) in m_queues)
        {
            queue.RemoveAll(w => w.client.Closed);
            while (queue.Count >= Math.Max(1, roomSize) || (queue.Count > 0 && now - queue[0].since >= (long)roomWait.TotalMilliseconds))
            {
                var take = Math.Min(queue.Count, Math.Max(1, roomSize));
                rooms.Add((mode, queue.GetRange(0, take).Select(w => w.client).ToList()));
                queue.RemoveRange(0, take);
            }
        }

        return rooms;
    }
}
