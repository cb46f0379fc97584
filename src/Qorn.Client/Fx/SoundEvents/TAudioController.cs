using System.Numerics;

namespace Qorn.Fx;

/// <summary>
/// Plays sound-event templates by name under its own object: the first play of a name copies the built-in
/// template "SoundEvent/&lt;name&gt;" into the child "Audio" under its short name, later plays reuse that copy.
/// Animation events and widget bindings call it by name.
/// </summary>
public sealed class TAudioController : Behaviour
{
    public const string Folder = "SoundEvent/";
    public const string NullName = "NULL";

    // Clip events and widget bindings reach the controller by message name.
    static TAudioController()
    {
        MessageRegistry.Register<TAudioController>("PlayAudio", static (controller, name) => controller.PlayAudio(name as string ?? NullName));
        MessageRegistry.Register<TAudioController>("StopAudio", static (controller, name) => controller.StopAudio(name as string ?? string.Empty));
    }

    public bool useAuidoEvent = true;
    public OnAudioEventPlay? onAudioEventPlay;

    public void SetAudioEventPlayDelegate(OnAudioEventPlay? callback) => onAudioEventPlay = callback;

    public void PreLoad()
    {
    }

    public void PlayAudio(string objName)
    {
        if (!useAuidoEvent || objName == NullName)
            return;
        onAudioEventPlay?.Invoke(ref objName);
        var slash = objName.LastIndexOf('/');
        var shortName = slash < 0 ? objName : objName[(slash + 1)..];
        var audio = AudioNode();
        var copy = audio.Find(shortName)?.SceneObject;
        if (copy == null)
        {
            var template = IsConfined(objName) ? BuiltInResources.Load<Template>(Folder + objName) : null;
            if (template == null)
            {
                Log.Warning(objName + " is null");
                return;
            }

            copy = template.Instantiate(audio);
            copy.Name = shortName;
            copy.Transform.LocalPosition = Vector3.Zero;
        }

        copy.GetComponent<ITAudioEvent>()?.Trigger();
    }

    public void StopAudio(string audioName)
    {
        var copy = Transform.Find(BankAudioPlayer.AudioNodeName + "/" + audioName);
        if (copy == null)
        {
            Log.Warning(audioName + " is null");
            return;
        }

        copy.SceneObject.GetComponent<ITAudioEvent>()?.Stop();
    }

    /// <summary>Template names come from content and animation data: they must stay inside the template folder.</summary>
    private static bool IsConfined(string name) =>
        name.Length > 0 && !Path.IsPathRooted(name) && !name.Contains('\\', StringComparison.Ordinal)
        && Array.TrueForAll(name.Split('/'), part => part.Length > 0 && part != "." && part != "..");

    private Transform AudioNode()
    {
        if (Transform.Find(BankAudioPlayer.AudioNodeName) is { } node)
            return node;
        var audio = new SceneObject(BankAudioPlayer.AudioNodeName).Transform;
        audio.SetParent(Transform, keepWorldPose: false);
        audio.LocalPosition = Vector3.Zero;
        return audio;
    }
}
