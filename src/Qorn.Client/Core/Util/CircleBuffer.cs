using System.Diagnostics.CodeAnalysis;

namespace Qorn.Core;

/// <summary>
/// Fixed-size ring that hands items from one writing thread to one reading thread without a lock:
/// socket completions write events, the main thread drains them once a frame. It never grows and never
/// blocks; a write to a full ring fails and the caller drops its item. One slot always stays free, so a
/// ring of <c>size</c> slots holds at most <c>size - 1</c> items.
/// </summary>
public sealed class CircleBuffer<T> where T : class
{
    private readonly T?[] m_datas;
    private int m_read_index;
    private int m_write_index;

    public CircleBuffer(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        m_datas = new T?[size];
        Clear();
    }

    /// <summary>Empties the ring; only while neither side is using it.</summary>
    public void Clear()
    {
        Volatile.Write(ref m_read_index, 0);
        Volatile.Write(ref m_write_index, 0);
    }

    /// <summary>Items held (a snapshot when the other side is active).</summary>
    public int Count()
    {
        var read = Volatile.Read(ref m_read_index);
        var write = Volatile.Read(ref m_write_index);
        if (read < write)
        {
            return write - read;
        }
        return read > write ? write + m_datas.Length - read : 0;
    }

    /// <summary>Writes that can still succeed.</summary>
    public int Available() => m_datas.Length - Count() - 1;

    /// <summary>Takes the oldest item; false when the ring is empty.</summary>
    public bool read([NotNullWhen(true)] out T? data)
    {
        var read = m_read_index;
        // Acquire: the slot behind a published write index is fully written.
        if (read == Volatile.Read(ref m_write_index))
        {
            data = null;
            return false;
        }
        data = m_datas[read]!;
        // The ring keeps no reference to what it handed out.
        m_datas[read] = null;
        // Release: the writer may reuse the slot only after it has been emptied.
        Volatile.Write(ref m_read_index, Next(read));
        return true;
    }

    /// <summary>Adds an item; false (and nothing changed) when the ring is full.</summary>
    public bool write(T data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var write = m_write_index;
        var next = Next(write);
        if (next == Volatile.Read(ref m_read_index))
        {
            return false;
        }
        m_datas[write] = data;
        Volatile.Write(ref m_write_index, next);
        return true;
    }

    private int Next(int index) => index + 1 == m_datas.Length ? 0 : index + 1;
}
