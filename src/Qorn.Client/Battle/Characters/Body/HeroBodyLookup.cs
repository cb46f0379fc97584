using QORN;
using VelmoraGame.FSM;

namespace Qorn.Battle;

/// <summary>What the hero's machines take from their context: the hero's blackboard and its body.</summary>
internal static class HeroBodyLookup
{
    private static readonly object s_true = true;
    private static readonly object s_false = false;

    /// <summary>A flag as the context stores it, boxed once: the machines write some every tick.</summary>
    public static object Flag(bool value) => value ? s_true : s_false;

    public static CharacterContext CharacterContextOf(Context context, string key) =>
        context.GetValue(key) as CharacterContext
        ?? throw new InvalidOperationException($"The machine's context holds no character context under \"{key}\".");

    /// <summary>The object that carries the hero's controller and physics; none before the body is built.</summary>
    public static SceneObject? BodyOf(CharacterContext context) =>
        context.gameActor is { IsDestroyed: false } actor ? actor.SceneObject : null;

    public static GamePhysics? PhysicsOf(CharacterContext context) =>
        BodyOf(context) is { } body ? GamePhysics.Get(body) : null;

    public static ObjectMessageSyncMono? SyncOf(CharacterContext context) =>
        BodyOf(context) is { } body ? ObjectMessageSyncMono.Get(body) : null;
}
