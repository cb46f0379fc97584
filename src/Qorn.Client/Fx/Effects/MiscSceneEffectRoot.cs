namespace Qorn.Fx;

/// <summary>
/// The battle's one object at the world origin for effects that belong to no battle object (blasts, beams, bolts,
/// impacts). Effects play on its "_actorGo" child, which carries an effect player and an effect sound manager. It is
/// made once per battle scene and goes with the scene; the next battle makes a new one.
/// </summary>
public sealed class MiscSceneEffectRoot
{
    public const string RootName = "_miscSceneEffectRoot - ";
    public const string ActorName = "_actorGo";

    private SceneObject? rootObj;
    private SceneObject? actorGo;

    public static MiscSceneEffectRoot Instance => EngineWorld.Current.Singletons.GetOrCreate<MiscSceneEffectRoot>();

    /// <summary>The root of the current battle scene; none before it is made or once its scene is gone.</summary>
    public SceneObject? RootObject => rootObj is { IsDestroyed: false } ? rootObj : null;

    /// <summary>The object the root's effects play on.</summary>
    public SceneObject? ActorObject => RootObject != null ? actorGo : null;

    /// <summary>The object id the root was made for.</summary>
    public uint ObjId { get; private set; }

    /// <summary>Makes the root once per battle scene; a second call in the same scene changes nothing.</summary>
    public void CreateRootObject(uint objId)
    {
        if (RootObject != null)
        {
            return;
        }

        ObjId = objId;
        rootObj = new SceneObject(RootName + objId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        actorGo = new SceneObject(ActorName);
        actorGo.Transform.SetParent(rootObj.Transform, keepWorldPose: false);
        actorGo.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        actorGo.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        EffectPlayer.Get(actorGo);
        EffectAudioManager.Get(actorGo);
    }
}
