namespace VelmoraGame.ResourceManagement;

/// <summary>One zip of a source: its path below the source's zip folder ("/" separators) and its size in bytes.</summary>
public class ZipData
{
    public string path = string.Empty;
    public ulong size;
}
