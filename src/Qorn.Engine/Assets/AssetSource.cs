namespace Qorn.Engine;

/// <summary>What a decoder gets: the asset's name and kind, its bytes, and where it came from (for error messages).</summary>
public readonly record struct AssetSource(string Name, string Kind, byte[] Bytes, string Origin);
