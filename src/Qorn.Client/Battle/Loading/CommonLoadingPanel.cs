using Qorn.Engine.Ui;

namespace Qorn.Battle;

/// <summary>The common loading screen; its test button only sets the developer switch.</summary>
public sealed class CommonLoadingPanel : Behaviour
{
    public Button? testButton;

    public void OnClickTestButton() => TestForLoading._is_continue = true;

    protected override void Awake() => testButton?.OnClick.AddListener(OnClickTestButton);

    protected override void OnDestroy() => testButton?.OnClick.RemoveListener(OnClickTestButton);
}
