using QORN;
using VelmoraGame.Context;
using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>What the hero's machines take from their context: the hero's blackboard and its body.</summary>
internal static class HeroBodyLookup
{
    public static CharacterContext CharacterContextOf(Context context, ContextKey<CharacterContext?> key) =>
        context.Get(key)
        ?? throw new InvalidOperationException($"The machine's context holds no character context under \"{key.Name}\".");

    /// <summary>The object that carries the hero's controller and physics; none before the body is built.</summary>
    public static SceneObject? BodyOf(CharacterContext context) =>
        context.gameActor is { IsDestroyed: false } actor ? actor.SceneObject : null;

    public static GamePhysics? PhysicsOf(CharacterContext context) =>
        BodyOf(context) is { } body ? GamePhysics.Get(body) : null;

    public static ObjectMessageSyncMono? SyncOf(CharacterContext context) =>
        BodyOf(context) is { } body ? ObjectMessageSyncMono.Get(body) : null;
}
