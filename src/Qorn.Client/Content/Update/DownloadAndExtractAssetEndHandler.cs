namespace Qorn.Content;

/// <summary>Told the name of a zip once it has been fetched and extracted.</summary>
public delegate void DownloadAndExtractAssetEndHandler(string name);
