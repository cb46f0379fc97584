namespace ModuleSDK;

/// <summary>Ids of the client's modules. -1 doubles as "every module" in a signal's destination.</summary>
public enum MID
{
    INVAID = -1,
    APP = 0,
    NETWORK = 1,
    DATA = 2,
    SCENE = 3,
    UI = 4,
}
