namespace Qorn.Ui;

/// <summary>The page the room entry shows.</summary>
public enum PanelState
{
    PanelState_MainPage = 0,
    PanelState_CreatePage = 1,
    PanelState_JoinPage = 2,
}
