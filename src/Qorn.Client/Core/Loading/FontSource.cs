namespace Qorn.Core;

/// <summary>
/// A font style as the text renderer needs it: the TrueType files to draw with, in fallback order
/// (a Latin font first, a CJK font after, so Chinese texts draw).
/// </summary>
public sealed record FontSource(string Name, IReadOnlyList<string> Files, bool Bold);
