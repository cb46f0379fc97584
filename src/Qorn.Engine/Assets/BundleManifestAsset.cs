namespace Qorn.Engine;

/// <summary>One asset of a bundle: its name, its kind ("text", "bytes", "template", "scene", "texture"…) and its zip entry.</summary>
public readonly record struct BundleManifestAsset(string Name, string Kind, string Entry);
