using Qorn.Engine;

namespace Qorn.Tools;

/// <summary>
/// Sets a scene's vertical sync and frame-rate cap when it is made. The window back end swaps on every blank
/// or on none, so every second blank syncs on every blank.
/// </summary>
public sealed class SetMaxFPS : Behaviour
{
    public VSyncCountSetting vSyncCountSetting = VSyncCountSetting.EveryVBlank;
    public int maxFPS = 60;

    protected override void Awake() => DisplayRequest.Ask(0, 0, maxFPS, (int)vSyncCountSetting);
}
