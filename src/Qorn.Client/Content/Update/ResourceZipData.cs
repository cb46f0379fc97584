namespace VelmoraGame.ResourceManagement;

/// <summary>The zips that carry one resource: its own zip and its group's zip, each empty when there is none.</summary>
public class ResourceZipData
{
    public string singleZipName = string.Empty;
    public string groupZipName = string.Empty;
}
