/*
 * Forwards play and stop calls from the bank player to the handler components of a second object,
 * which Awake makes from the template when copying is on. Parameter changes are not forwarded.
 */
namespace Qorn.Fx;

/// <summary>Passes a sound's start and stop on to a companion effect object, copied from its template or given on the sound object.</summary>
public sealed class BankEffectAdaptor : Behaviour, IBankAudioEffectHandler
{
    private readonly List<IBankAudioEffectHandler> _handlers = [];

    public Template? effect;
    public bool copy = true;
    public SceneObject? obj;

    public void OnAudioPlay(BankAudioPlayer player, string instanceId, BankEventEmitter audio) =>
        Relay(h => h.OnAudioPlay(player, instanceId, audio));

    public void OnAudioStop(BankAudioPlayer player, string instanceId, BankEventEmitter audio) =>
        Relay(h => h.OnAudioStop(player, instanceId, audio));

    public void OnSetParameter(BankAudioPlayer player, string instanceId, BankEventEmitter audio, string key, float value)
    {
    }

    protected override void Awake()
    {
        if (copy && effect != null)
            obj = effect.Instantiate(Transform);
    }

    private void Relay(Action<IBankAudioEffectHandler> call)
    {
        if (effect == null || obj == null || obj.IsDestroyed)
            return;
        _handlers.Clear();
        obj.GetComponents(_handlers);
        // Loops over a copy, because a handler that leads back into Relay clears and refills the
        // shared list, which would break a running enumeration.
        foreach (var handler in _handlers.ToArray())
        {
            call(handler);
        }
    }
}
