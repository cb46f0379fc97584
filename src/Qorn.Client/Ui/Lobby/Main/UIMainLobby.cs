using System.Numerics;

namespace Qorn.Ui;

/// <summary>
/// The lobby scene's backdrop, made before the lobby panel exists: the stage the lobby hero stands on, seen by
/// the scene's main camera. The lobby panel takes the stage over and then destroys this object.
/// </summary>
public sealed class UIMainLobby : Behaviour
{
    public SceneObject? stage;

    protected override void Awake()
    {
        stage = HangarStage.Build(Vector3.Zero, withCamera: false, name: "LobbyStage");
        // The lobby camera stands in front of the stage, so a hero left at its identity turn must face it.
        if (stage.Transform.Find(HangarStage.PointName) is { } point)
        {
            point.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        }
    }

    /// <summary>The stage's hero point; none once the stage is gone.</summary>
    public SceneObject? HeroPoint => stage is { IsDestroyed: false } s ? s.Transform.Find(HangarStage.PointName)?.SceneObject : null;

    public void Destroy() => SceneObject.Destroy(SceneObject);
}
