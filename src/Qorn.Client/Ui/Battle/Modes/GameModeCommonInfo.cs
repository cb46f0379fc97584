using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>A short line that announces a change of the mode and goes away by itself after two seconds.</summary>
public class GameModeCommonInfo : Behaviour
{
    public const float ShowSeconds = 2f;

    public Label? m_common_info_text;
    public UiClipPlayer? animator;
    public float time;

    protected override void Awake() => animator ??= GetComponent<UiClipPlayer>();

    protected override void OnEnable()
    {
        time = 0f;
        ModeDisplays.Restart(animator?.SceneObject);
    }

    protected override void Update()
    {
        time += EngineTime.DeltaTime;
        if (time >= ShowSeconds)
        {
            SceneObject.SetActive(false);
        }
    }
}
