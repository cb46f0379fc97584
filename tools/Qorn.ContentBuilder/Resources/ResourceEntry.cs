namespace Qorn.ContentBuilder.Resources;

/// <summary>
/// One resource file to publish: its name below the platform folder ("/" separators), its bytes, the group
/// whose zip also carries it (null for none) and, for a bundle, the names of the bundles it needs directly.
/// </summary>
public sealed record ResourceEntry(string Name, byte[] Bytes, string? Group = null, IReadOnlyList<string>? Dependencies = null, bool IsBundle = true);
