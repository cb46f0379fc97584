namespace Qorn.Battle;

public enum VoiceMode
{
    RealTime = 0,
}

/// <summary>A finished join or quit: the result code, the room's name and the member id the room gave.</summary>
public delegate void VoiceRoomCompletion(int code, string roomName, int memberID);

/// <summary>
/// What the game asks of a voice chat engine. Requests answer at once with a code (0 accepted); joins and quits
/// finish later, through the completion handlers, which run only inside <see cref="Poll"/> on the caller's thread.
/// </summary>
public interface IVoiceEngine
{
    event VoiceRoomCompletion? OnJoinRoomComplete;

    event VoiceRoomCompletion? OnQuitRoomComplete;

    int SetAppInfo(string appId, string appKey, string openId);

    int Init();

    int SetMode(VoiceMode mode);

    int JoinTeamRoom(string roomName, int timeoutMs);

    int QuitRoom(string roomName, int timeoutMs);

    int OpenMic();

    int CloseMic();

    int OpenSpeaker();

    int CloseSpeaker();

    int Poll();

    int Pause();

    int Resume();
}

/// <summary>The engine's result codes.</summary>
public static class VoiceCodes
{
    public const int Ok = 0;
    public const int NotInitialised = 1;
    public const int Refused = 2;
    public const int TimedOut = 3;
    public const int NotInRoom = 4;
}
