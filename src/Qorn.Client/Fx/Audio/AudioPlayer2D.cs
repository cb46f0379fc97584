namespace Qorn.Fx;

/// <summary>The one holder of sounds that belong to no place: interface sounds and the lobby and battle music.</summary>
public sealed class AudioPlayer2D : Behaviour
{
    public const string ObjectName = "AudioPlayer2D";

    public static AudioPlayer2D Instance
    {
        get
        {
            var singletons = EngineWorld.Current.Singletons;
            if (singletons.Get<AudioPlayer2D>() is { IsDestroyed: false } holder)
                return holder;
            var obj = new SceneObject(ObjectName);
            SceneObject.KeepAcrossSceneLoads(obj);
            holder = obj.AddComponent<AudioPlayer2D>();
            singletons.Set(holder);
            return holder;
        }
    }

    public SceneObject obj => SceneObject;

    public string Play(string audioId) => AudioPlayerHelper.Play(obj, audioId, string.Empty);

    public void Stop(string id) => AudioPlayerHelper.Stop(obj, id);
}
