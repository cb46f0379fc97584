namespace Qorn.Content;

/// <summary>
/// The dialog that asks the player to accept a resource download of a given size. Accepting lets the
/// start-up go on with the download; refusing reloads the start-up scene.
/// </summary>
public class CheckNewResourceControl : Behaviour
{
    public const string TextKey = "update_text02";

    /// <summary>Told when the player accepts: the start-up gate stops waiting and the download begins.</summary>
    public static event Action? UpdateAccepted { add => S.UpdateAccepted += value; remove => S.UpdateAccepted -= value; }

    /// <summary>Told when the player refuses: the start-up scene is loaded again.</summary>
    public static event Action? UpdateRefused { add => S.UpdateRefused += value; remove => S.UpdateRefused -= value; }

    public ICheckNewResourceView? view;

    public string SizeText { get; private set; } = string.Empty;

    public bool IsShown { get; private set; }

    public void Init(ulong size)
    {
        SizeText = DownloadSizeText.Localized(TextKey, DownloadSizeText.Format(size));
        view?.SetSizeText(SizeText);
        IsShown = true;
        view?.Show();
    }

    public void OnClickYesButton()
    {
        S.UpdateAccepted?.Invoke();
        Hide();
    }

    public void OnClickNoButton()
    {
        S.UpdateRefused?.Invoke();
        Hide();
    }

    private void Hide()
    {
        IsShown = false;
        view?.Hide();
    }

    private static State S => EngineWorld.Current.Singletons.GetOrCreate<State>();

    // Each world's start-up gate listens to its own dialog.
    private sealed class State
    {
        public Action? UpdateAccepted { get; set; }
        public Action? UpdateRefused { get; set; }
    }
}
