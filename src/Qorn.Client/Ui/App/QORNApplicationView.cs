using Qorn.Content;

namespace Qorn.Ui;

/// <summary>
/// Turns the application logic's failure events into their dialogs, whose buttons restart the start-up,
/// return to the login scene or leave the battle. Lives on the kept object "ApplicationView".
/// </summary>
public sealed class QORNApplicationView : Behaviour
{
    public const string ObjectName = "ApplicationView";
    public const string StartScene = "Start";

    public static QORNApplicationView Instance => CreateAppView();

    public static QORNApplicationView CreateAppView() => KeptComponent.Get<QORNApplicationView>(ObjectName);

    /// <summary>Runs the whole start-up again; the refused update prompt comes here too.</summary>
    public void ReloadStartScene() => SceneLoader.LoadScene(StartScene, LoadSceneMode.Single);
}
