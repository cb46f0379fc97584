namespace Qorn.Battle;

/// <summary>The loading manager under the name the shared template carries.</summary>
public sealed class GameLoadingManagerPublic : GameLoadingManager
{
}
