using System.Collections;
using Qorn.Engine;
using Qorn.Fx;

namespace Qorn.Tools;

/// <summary>
/// The component of the scene "PreviewStart": it readies the video settings and, a moment later, makes the
/// kept preview engine that boots the offline battle.
/// </summary>
public sealed class PreviewStart : Behaviour
{
    public const string SceneName = "PreviewStart";

    /// <summary>How long the scene shows before the engine is made.</summary>
    public const float EngineDelaySeconds = 0.1f;

    public string assetbundleName = string.Empty;
    public string assetName = string.Empty;

    protected override void Start() => StartTask(Boot());

    private static IEnumerator Boot()
    {
        VideoSettings.Initialize(null);
        yield return new WaitForSeconds(EngineDelaySeconds);
        new SceneObject(PreviewEngine.ObjectName).AddComponent<PreviewEngine>();
    }
}
