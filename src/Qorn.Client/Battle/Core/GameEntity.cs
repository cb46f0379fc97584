namespace Qorn.Battle;

/// <summary>A body's instance id beside its scene object.</summary>
public sealed class GameEntity
{
    public string id = string.Empty;
    public SceneObject? entity;
}
