namespace Qorn.Content;

/// <summary>What has to happen to one resource, and how its source installs it.</summary>
public class UpdateDetailsElement
{
    public string name = string.Empty;
    public OperatorType operatorType;
    public UpdateType updateType;
}
