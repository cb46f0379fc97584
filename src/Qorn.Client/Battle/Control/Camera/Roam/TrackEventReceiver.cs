namespace Qorn.Battle;

/// <summary>A receiver of path events that plays the particles on its object.</summary>
public class TrackEventReceiver : Behaviour
{
    public const string MessageName = "OnReceiver";

    static TrackEventReceiver() => MessageRegistry.Register<TrackEventReceiver>(MessageName, static (receiver, _) => receiver.OnReceiver());

    public void OnReceiver()
    {
        Log.Info("Receiver");
        SceneObject.GetComponent<ParticleSystem>()?.Play();
    }
}
