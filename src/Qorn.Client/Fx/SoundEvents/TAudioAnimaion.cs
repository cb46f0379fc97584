using System.Numerics;

namespace Qorn.Fx;

/// <summary>
/// Builds, when it starts, one event clip per entry of <see cref="audioAnimEvt"/>, whose events call "PlayAudio"
/// with a sound-event template name, and hangs such a clip on an object on request: the object's child
/// "AudioAnim" plays it, and its own <see cref="TAudioController"/> plays the named templates under it.
/// </summary>
public sealed class TAudioAnimaion : Behaviour
{
    public const string ChildName = "AudioAnim";
    public const string PlayAudioMessage = "PlayAudio";

    public TAudioAnimEvt? audioAnimEvt;
    public readonly Dictionary<string, EventClip> m_audio_anim = new(StringComparer.Ordinal);

    /// <summary>The latest made; cleared when it is destroyed. Never makes one.</summary>
    public static TAudioAnimaion? instance => EngineWorld.Current.Singletons.GetOrCreate<Slot>().Instance;

    protected override void Awake() => EngineWorld.Current.Singletons.GetOrCreate<Slot>().Instance = this;

    protected override void Start()
    {
        if (audioAnimEvt == null)
        {
            return;
        }

        m_audio_anim.Clear();
        foreach (var anim in audioAnimEvt.anims)
        {
            var clip = new EventClip(anim.name, anim.wrapMode);
            foreach (var evt in anim.evts)
            {
                clip.AddEvent(new ClipEvent(evt.time, PlayAudioMessage, evt.prefab));
            }

            m_audio_anim[anim.name] = clip;
        }
    }

    protected override void OnDestroy()
    {
        var slot = SceneObject.World.Singletons.GetOrCreate<Slot>();
        if (slot.Instance == this)
        {
            slot.Instance = null;
        }
    }

    /// <summary>The player of <paramref name="anim_trans"/>'s "AudioAnim" child holding the clip as its default; none for an unknown clip.</summary>
    public EventClipPlayer? GetAudioAnim(Transform anim_trans, string audio_anim_name)
    {
        ArgumentNullException.ThrowIfNull(anim_trans);
        ArgumentNullException.ThrowIfNull(audio_anim_name);
        if (!m_audio_anim.TryGetValue(audio_anim_name, out var clip))
        {
            Log.Error(audio_anim_name + " is null!");
            return null;
        }

        var child = anim_trans.Find(ChildName)?.SceneObject;
        if (child == null)
        {
            child = new SceneObject(ChildName) { Layer = anim_trans.SceneObject.Layer };
            child.Transform.SetParent(anim_trans, false);
            child.Transform.LocalPosition = Vector3.Zero;
            child.AddComponent<EventClipPlayer>();
            child.AddComponent<TAudioController>();
        }

        var player = child.GetComponent<EventClipPlayer>() ?? child.AddComponent<EventClipPlayer>();
        player.PlayAutomatically = false;
        player.AddClip(clip, audio_anim_name);
        player.Clip = clip;
        return player;
    }

    private sealed class Slot
    {
        public TAudioAnimaion? Instance { get; set; }
    }
}
