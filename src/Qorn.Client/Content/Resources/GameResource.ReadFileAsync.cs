namespace Qorn.Content;

public sealed partial class GameResource
{
    /// <summary>
    /// Reads one installed file on a pool thread into a buffer of the size the resource list records; the main
    /// thread polls <see cref="IsCompleted"/>. A read error or a file of another size ends it with <see cref="Error"/>.
    /// </summary>
    public sealed class ReadFileAsync
    {
        public readonly byte[] buffer;
        public readonly string path;
        private volatile bool isCompleted;
        private volatile string? error;

        public ReadFileAsync(string path, ulong size)
        {
            this.path = path ?? throw new ArgumentNullException(nameof(path));
            buffer = new byte[checked((int)size)];
        }

        public bool IsCompleted => isCompleted;

        public string? Error => error;

        public void ReadAsync() => ThreadPool.UnsafeQueueUserWorkItem(static read => read.Run(), this, preferLocal: false);

        public void Read()
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (file.Length != buffer.Length)
            {
                throw new InvalidDataException($"{path} holds {file.Length} bytes, the resource list says {buffer.Length}.");
            }

            file.ReadExactly(buffer);
        }

        private void Run()
        {
            try
            {
                Read();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                error = e.Message;
            }
            finally
            {
                isCompleted = true;
            }
        }
    }
}
