using Qorn.Core;
using Qorn.Engine;

namespace Qorn.Content;

/// <summary>A loader step that waits for an engine operation the caller has already started.</summary>
public sealed class AsyncOperationInitializer : IInitializable
{
    private readonly AsyncOperation asyncOperation;

    public AsyncOperationInitializer(AsyncOperation asyncOperation) =>
        this.asyncOperation = asyncOperation ?? throw new ArgumentNullException(nameof(asyncOperation));

    public void Initialize()
    {
    }

    public bool IsDone() => asyncOperation.IsDone;
}
