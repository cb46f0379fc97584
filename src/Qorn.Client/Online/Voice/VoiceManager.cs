using Qorn.Battle;
using Qorn.Core;

namespace Qorn.Online;

/// <summary>Sets the voice engine up once the player has logged in to the data server.</summary>
public static class VoiceManager
{
    public const string AppIdRow = "GCloudVocieAppId";
    public const string AppKeyRow = "GCloudVocieAppKey";

    /// <summary>The voice app key is a secret: a setting, never a row of the tables every client carries.</summary>
    public const string AppKeySetting = "VoiceAppKey";

    /// <summary>After a data-server login: the app id from the common values, the key from the settings, the account id as open id.</summary>
    public static void InitializeForAccount(string accountId)
    {
        var appId = Qorn.Content.ConfRowLookup.Find<Qorn.Content.CommonValue>("id", AppIdRow)?.value ?? string.Empty;
        var appKey = GameSettings.TryGet(AppKeySetting, out var key) ? key : string.Empty;
        Initialize(appId, appKey, accountId);
    }

    /// <summary>Gives the engine the app's id and key and the player's open id, and initialises it. The key is never logged.</summary>
    public static void Initialize(string appId, string appKey, string openId)
    {
        var engine = VoiceEngines.GetEngine();
        engine.SetAppInfo(appId ?? string.Empty, appKey ?? string.Empty, openId ?? string.Empty);
        engine.Init();
    }

    public static void GetMicVolume()
    {
    }
}
