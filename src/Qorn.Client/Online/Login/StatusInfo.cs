namespace Qorn.Online;

/// <summary>The status a version group of the server list announces.</summary>
public class StatusInfo
{
    public int status;
    public string message = string.Empty;
}
