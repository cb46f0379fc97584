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

    /// <summary>The resource list of a zip in <see cref="groupRes"/>, created empty when absent.</summary>
    public List<string> GroupList(string zipName)
    {
        if (!groupRes.TryGetValue(zipName, out var list))
        {
            groupRes[zipName] = list = [];
        }
        return list;
    }
}
