using Qorn.Engine.Rendering;

namespace Qorn.Fx;

/// <summary>One entry of a renderer's swap stack: the play that pushed it, its material (none is the built-in lit look) and its rank.</summary>
public sealed record MaterialData(string id, Material? mat, int priority);
