using Qorn.Engine;

namespace Qorn.Battle;

/// <summary>Marks terrain that thrown items glide on; their fall tests look for it on what they hit.</summary>
public sealed class GlideObject : Behaviour
{
}
