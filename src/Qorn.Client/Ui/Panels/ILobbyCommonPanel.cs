namespace Qorn.Ui;

/// <summary>The lobby's common panel as the lobby scene sets it up: whether it must first ask for a nickname.</summary>
public interface ILobbyCommonPanel
{
    bool IsOpenNickName { get; set; }

    /// <summary>Asks for a nickname: at once when the panel shows already, else as soon as it does.</summary>
    void AskForNickName();
}
