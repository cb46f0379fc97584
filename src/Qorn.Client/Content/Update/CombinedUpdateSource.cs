/*
 * Merges the offers of an ordered list of sources into one list in which each resource belongs to
 * exactly one member. Initialize loads the members, takes the newest list as reference and records
 * a choice per resource; Verify compares with the installed copies and keeps each difference only
 * with the chosen member; MakeDownloadList and Update then let the members do the work on what is
 * left to them. The calls must come in that order, since each step reads what the one before
 * stored. Choices are kept as positions in sourceList, so the order of the members matters: later
 * ones win.
 */
using System.Collections;
using VelmoraGame.ResourceManagement;

namespace Qorn.Content;

/// <summary>
/// Several sources behind one interface. Every resource of the newest list is installed by one member:
/// the last member that offers it in the newest version or with the same hash, so a copy the application
/// already carries is preferred to a download.
/// </summary>
public class CombinedUpdateSource : UpdateSource
{
    protected readonly List<IUpdateSource> sourceList = [];
    protected bool isInitialized;
    protected ulong version;
    protected CombinedResourceManifest? manifest;
    protected UpdateDetails? details;
    /// <summary>
    /// Position of the last member whose list has the highest version. It is -1 before Initialize
    /// and stays so when there are no members.
    /// </summary>
    private int referenceIndex = -1;

    public CombinedUpdateSource()
    {
    }

    public CombinedUpdateSource(IUpdateSource first, IUpdateSource second)
    {
        Append(first);
        Append(second);
    }

    public IReadOnlyList<IUpdateSource> Sources => sourceList;

    public ulong Version => version;

    public override IResourceManifest? Manifest => manifest;

    public CombinedResourceManifest? CombinedManifest => manifest;

    public override UpdateDetails? UpdateDetails => details;

    public void Append(IUpdateSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        // Once initialized, the list stays as it is and a further source is ignored, because the
        // recorded choices are positions in it.
        if (!isInitialized)
        {
            sourceList.Add(source);
        }
    }

    public override IEnumerator Initialize()
    {
        foreach (var source in sourceList)
        {
            yield return source.Initialize();
            // Read only after the member's own task has been yielded, as that task loads its list.
            // A member without a list counts as version 0.
            version = Math.Max(version, source.Manifest?.Version ?? 0);
        }

        referenceIndex = -1;
        for (var i = sourceList.Count - 1; i >= 0; i--)
        {
            if ((sourceList[i].Manifest?.Version ?? 0) == version)
            {
                referenceIndex = i;
                break;
            }
        }

        if (referenceIndex >= 0)
        {
            var reference = sourceList[referenceIndex];
            manifest = new CombinedResourceManifest { Version = version };
            foreach (var name in reference.Manifest?.GetAll() ?? [])
            {
                // Members behind the reference have older lists, so they win only with an equal
                // hash. With versions 5 and 3 the reference is 0: a resource with the same hash in
                // both goes to member 1, a changed one to member 0.
                for (var i = sourceList.Count - 1; i >= referenceIndex; i--)
                {
                    var source = sourceList[i];
                    if (source.Manifest is { } offered && offered.Contains(name)
                        && (offered.Version == version || string.Equals(offered.GetHash(name), reference.GetHash(name), StringComparison.Ordinal)))
                    {
                        Choose(name, i);
                        break;
                    }
                }
            }
        }
        isInitialized = true;
    }

    public override UpdateDetails Verify(ILocalResourceManifest localManifest)
    {
        ArgumentNullException.ThrowIfNull(localManifest);
        details = new UpdateDetails();
        if (manifest is null)
        {
            return details;
        }

        // A member whose list is older than what is installed offers nothing (its version gate), so a resource
        // chosen for it for its equal hash would be installed by no one: the newest list's source takes it.
        foreach (var name in manifest.souceDic.Keys.ToArray())
        {
            var chosen = manifest.souceDic[name];
            if (chosen != referenceIndex && (sourceList[chosen].Manifest?.Version ?? 0) < localManifest.Version)
            {
                Choose(name, referenceIndex);
            }
        }

        for (var i = 0; i < sourceList.Count; i++)
        {
            var own = sourceList[i].Verify(localManifest);
            // The names are copied first because the loop removes entries from the same details.
            foreach (var name in own.GetAll().ToArray())
            {
                if (manifest.souceDic.TryGetValue(name, out var chosen) && chosen == i)
                {
                    details.Add(own.Get(name));
                }
                else
                {
                    // Taken out of the member's own details, from which it builds its download
                    // list, so two members do not install the same resource.
                    own.Remove(name);
                }
            }
        }
        return details;
    }

    public override void MakeDownloadList()
    {
        if (details is null)
        {
            return;
        }
        // Both collections are emptied so that a repeated call does not list entries twice.
        details.downloadList.Clear();
        details.groupRes.Clear();
        foreach (var source in sourceList)
        {
            source.MakeDownloadList();
            if (source.UpdateDetails is not { } own)
            {
                continue;
            }
            details.downloadList.AddRange(own.downloadList);
            foreach (var (zipName, names) in own.groupRes)
            {
                // Names are appended per zip name, so members that use the same zip name share one
                // group here.
                details.GroupList(zipName).AddRange(names);
            }
        }
    }

    /// <summary>Members are updated from the last to the first: the built-in copy before any download.</summary>
    public override IEnumerator Update()
    {
        for (var i = sourceList.Count - 1; i >= 0; i--)
        {
            yield return sourceList[i].Update();
        }
    }

    public override bool Contains(string resource) => ChosenSource(resource).Contains(resource);

    public override string GetHash(string resource) => ChosenSource(resource).GetHash(resource);

    public override string GetPath(string resource) => ChosenSource(resource).GetPath(resource);

    public override ulong GetSize(string resource) => ChosenSource(resource).GetSize(resource);

    public override EncryptType GetEncryptType(string resource) => RequireManifest().GetEncryptType(resource);

    public override bool GetDeletable(string resource) => ChosenSource(resource).GetDeletable(resource);

    /// <summary>
    /// Writes the record and the position together so that they agree; a second call for a name
    /// replaces both. The manifest must exist and the member must offer the name.
    /// </summary>
    private void Choose(string name, int index)
    {
        var source = sourceList[index];
        manifest![name] = new ResourceData
        {
            hash = source.GetHash(name),
            size = source.GetSize(name),
            encrypType = source.GetEncryptType(name),
        };
        manifest.souceDic[name] = index;
    }

    private CombinedResourceManifest RequireManifest() =>
        manifest ?? throw new KeyNotFoundException("The combined source has no manifest: it has no members or was not initialized.");

    private IUpdateSource ChosenSource(string resource) => sourceList[RequireManifest().souceDic[resource]];
}
