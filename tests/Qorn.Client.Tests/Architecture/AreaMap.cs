namespace Qorn.Client.Tests.Architecture;

/// <summary>
/// Which area of the client a type belongs to. Types in Qorn.&lt;Area&gt; say it themselves; the names the design
/// gives (VelmoraGame.*, QORN, ModuleSDK, ...) are placed here by the folder their files live in. A design
/// namespace whose files sit in more than one area names its area by default and lists the types that live elsewhere.
/// </summary>
internal static class AreaMap
{
    public const string StartUp = "Core/Startup";

    public static readonly string[] Areas = ["Core", "Content", "Net", "Online", "Battle", "Fx", "Ui", "Platform", "Tools"];

    // The composition root: it builds every module, so it may use every area and no area may use it.
    private static readonly HashSet<string> StartUpTypes = new(StringComparer.Ordinal)
    {
        "Qorn.Core.AppCoreEngine",
        "Qorn.Core.ComponentVocabularySetup",
        "Qorn.Core.GameComponentTypes",
        "Qorn.Core.LoginScreensSetup",
        "Qorn.Core.LoginPrompts",
        "Qorn.Core.AppInitialize",
        "Qorn.Core.BattleScreensSetup",
        "Qorn.Core.BattleControlsSetup",
        "Qorn.Core.InitForIEnumerator",
        "Qorn.Core.InitializeStatusHandler",
        "Qorn.Core.Launch",
        "Qorn.Core.MainStart",
        "Qorn.Core.MainLobby",
        "Qorn.Core.StartupTemplateTypes",
        "Qorn.Core.StartupServicesSetup",
        // The start-up's progress event carries the start-up's own status.
        "Qorn.Core.UI_SendCurrentLoadingStatusEvent",
    };

    // Longest matching namespace wins, so "VelmoraGame.FSM" is placed apart from "VelmoraGame".
    private static readonly Dictionary<string, string> DesignNamespaces = new(StringComparer.Ordinal)
    {
        // The client's own facts at the project root (no folder): the lowest layer may read them.
        ["Qorn"] = "Core",
        ["BehaviorTree"] = "Core",
        ["CheckPointState"] = "Battle",
        ["ResourcePointState"] = "Battle",
        ["ModuleSDK"] = "Core",
        ["NetSdk"] = "Net",
        ["Protocol"] = "Net",
        ["QORN"] = "Content",
        ["QORN.QORNGameState"] = "Battle",
        ["VelmoraGame"] = "Core",
        ["VelmoraGame.Collections"] = "Core",
        ["VelmoraGame.Context"] = "Core",
        ["VelmoraGame.EventCenter"] = "Core",
        ["VelmoraGame.FSM"] = "Core",
        ["VelmoraGame.ResourceManagement"] = "Content",
        ["VelmoraGame.UI.Extra"] = "Ui",
        ["VelmoraGame.VFX"] = "Fx",
        ["velmora.account"] = "Platform",
    };

    private static readonly Dictionary<string, string> DesignTypesElsewhere = new(StringComparer.Ordinal)
    {
        // The message channel's kinds share the account layer's namespace but travel with the channel.
        ["velmora.account.MessageType"] = "Net",
        // Generated at build time from the configuration records, beside them.
        ["Qorn.Client.ConfRecordRegistrations"] = "Content",
        ["QORN.BattleFlagContainer"] = "Battle",
        ["QORN.GameHelper"] = "Battle",
        ["QORN.QORNGameManager"] = "Battle",
        ["QORN.QORNNewGame"] = "Battle",
        ["QORN.ObjectMessageSendManager"] = "Battle",
        ["QORN.ObjectMessageSyncHandler"] = "Battle",
        ["QORN.ObjectMessageSyncMono"] = "Battle",
        ["QORN.ObjectMessageType"] = "Battle",
        ["QORN.QORNUIUtils"] = "Ui",
        ["QORN.PlayerBattleInfoPanel"] = "Ui",
        ["QORN.SyncSignalContainer"] = "Battle",
        ["QORN.UserDataContainer"] = "Battle",
        ["QORN.Utils"] = "Core",
        ["VelmoraGame.Platform"] = "Platform",
        ["VelmoraGame.Publisher"] = "Online",
        ["VelmoraGame.Server"] = "Online",
        ["VelmoraGame.SystemInfo"] = "Platform",
    };

    /// <summary>The area of a type by its full name, or null when no rule places its namespace.</summary>
    public static string? AreaOf(string fullName)
    {
        if (StartUpTypes.Contains(fullName))
        {
            return StartUp;
        }

        if (DesignTypesElsewhere.TryGetValue(fullName, out var listed))
        {
            return listed;
        }

        var ns = TypeReferenceScanner.NamespaceOf(fullName);
        var segments = ns.Split('.');
        if (segments.Length >= 2 && segments[0] == "Qorn" && Areas.Contains(segments[1]))
        {
            return segments[1];
        }

        for (var candidate = ns; candidate.Length > 0; candidate = TypeReferenceScanner.NamespaceOf(candidate))
        {
            if (DesignNamespaces.TryGetValue(candidate, out var area))
            {
                return area;
            }
        }

        return null;
    }
}
