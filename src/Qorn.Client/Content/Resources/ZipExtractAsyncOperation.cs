using System.IO.Compression;
using Qorn.Engine;

namespace Qorn.Content;

/// <summary>
/// Extracts a whole archive held in memory into a folder on a pool thread. A task yields it to wait until
/// <see cref="isDone"/>, and the main thread reads
/// <see cref="process"/> for the progress bar. It always ends: a damaged or hostile archive ends with
/// <see cref="error"/> set. Extractions share one copy buffer, so a second one started while another
/// runs waits for it.
/// </summary>
public sealed class ZipExtractAsyncOperation : CustomWait
{
    private readonly long m_max_entry_size;
    private volatile bool m_done;
    private volatile float m_process;
    private volatile Exception? m_error;
    private int m_started;
    private EngineWorld? m_world;

    public ZipExtractAsyncOperation(byte[] srcZipFile, string destFolder, long maxEntrySize = ZipManager.MAX_ENTRY_SIZE)
    {
        this.srcZipFile = srcZipFile ?? throw new ArgumentNullException(nameof(srcZipFile));
        this.destFolder = destFolder ?? throw new ArgumentNullException(nameof(destFolder));
        m_max_entry_size = maxEntrySize;
    }

    /// <summary>The archive; released once the extraction has ended.</summary>
    public byte[]? srcZipFile { get; private set; }

    public string destFolder { get; }

    public bool isDone => m_done;

    /// <summary>Progress from 0 to 1 over the bytes of the whole archive; 1 once every entry is written.</summary>
    public float process => m_process;

    /// <summary>Why the extraction failed, once <see cref="isDone"/>; null on success.</summary>
    public Exception? error => m_error;

    public override bool KeepWaiting => !m_done;

    /// <summary>Starts the extraction on a pool thread and returns at once. An operation runs once.</summary>
    public void Process()
    {
        if (Interlocked.Exchange(ref m_started, 1) != 0)
        {
            throw new InvalidOperationException("This zip extraction has already been started.");
        }
        m_world = EngineWorld.Current;
        ThreadPool.UnsafeQueueUserWorkItem(static op => op.Extract(), this, preferLocal: false);
    }

    private void Extract()
    {
        try
        {
            lock (ZipManager.ZIP_TEMP_BUFFER)
            {
                using var stream = new MemoryStream(srcZipFile!, writable: false);
                using var archive = new ZipArchive(stream, ZipArchiveMode.Read);
                ZipManager.ExtractAll(archive, destFolder, ZipManager.ZIP_TEMP_BUFFER, m_max_entry_size, p => m_process = p);
            }
            m_process = 1;
        }
        catch (Exception e)
        {
            // Published before the done flag, so whoever sees the flag sees the error.
            m_error = e;
        }
        finally
        {
            srcZipFile = null;
            m_done = true;
            // Wakes a frame that waits within its work budget, so the task waiting for this goes on at once.
            m_world?.Post(static () => { });
        }
    }
}
