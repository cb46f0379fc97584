namespace Qorn.Content;

/// <summary>The result of one comparison with the local resource list, and the plan for fetching it.</summary>
public class UpdateDetails
{
    private readonly Dictionary<string, UpdateDetailsElement> elements = new(StringComparer.Ordinal);

    public readonly List<DownloadInfo> downloadList = [];

    /// <summary>Zip name to the resources that zip installs, in order.</summary>
    public readonly Dictionary<string, List<string>> groupRes = new(StringComparer.Ordinal);

    public int Count => elements.Count;

    public void Add(UpdateDetailsElement element)
    {
        ArgumentNullException.ThrowIfNull(element);
        if (!elements.TryAdd(element.name, element))
        {
            throw new ArgumentException($"The update details already hold \"{element.name}\".", nameof(element));
        }
    }

    public void Remove(string resource) => elements.Remove(resource);

    public ICollection<string> GetAll() => elements.Keys;

    public UpdateDetailsElement Get(string element) => elements[element];

    public bool Contains(string resource) => elements.ContainsKey(resource);
}
