namespace Qorn.Content;

/// <summary>
/// Progress of an update: entry <paramref name="currentIndex"/> (from 0) of <paramref name="sum"/> in the running
/// group, named by its path, with either its download or its extraction in progress.
/// </summary>
public delegate void DownloadAssetStatusHandler(int sum, int currentIndex, string name, AsyncOperation? asyncOperation, ZipExtractAsyncOperation? zipExtractOperation);
