using Qorn.Engine;

namespace Qorn.Tools;

/// <summary>
/// Caps a scene's frame rate when it is made. The window back end has no vertical-sync count to set, so the
/// chosen one is kept for the scene to read and only the cap reaches the window.
/// </summary>
public sealed class SetMaxFPS : Behaviour
{
    public VSyncCountSetting vSyncCountSetting = VSyncCountSetting.EveryVBlank;
    public int maxFPS = 60;

    protected override void Awake() => DisplayRequest.Ask(0, 0, maxFPS);
}
