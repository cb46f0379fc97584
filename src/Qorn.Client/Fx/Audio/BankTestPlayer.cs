using System.Collections;
using System.Numerics;

namespace Qorn.Fx;

/// <summary>
/// A developer's test object for bank sounds: it loads the banks of its loader, and while "playing" it travels
/// along its own forward axis, so a positional sound can be heard passing by; stopping ends its sound instance.
/// </summary>
public sealed class BankTestPlayer : Behaviour
{
    public SceneObject? loader;
    public string path = "";
    public float speed;
    public string id = "";

    private BankAudioPlayer? player;
    private bool isPlaying;

    public bool IsPlaying => isPlaying;

    public void Play() => isPlaying = true;

    public void Stop()
    {
        if (player is { IsDestroyedPlayer: false })
            player.Stop(id);
        isPlaying = false;
    }

    protected override void Awake() => player = BankAudioPlayer.Get(SceneObject);

    protected override void Start() => StartTask(Load());

    protected override void Update()
    {
        if (isPlaying)
            Transform.Translate(Vector3.UnitZ * (speed * EngineTime.DeltaTime));
    }

    private IEnumerator Load()
    {
        if (loader != null && loader.GetComponent<SoundBankLoader>() is { } banks)
            yield return banks.LoadAudio();
    }
}
