namespace Qorn.Core;

/// <summary>
/// How a download or an unzip goes, for the start-up screen: the phase (1 downloading, 0 unzipping), the progress,
/// the text key, and while downloading the size downloaded and the total size as texts.
/// </summary>
public readonly record struct UI_SendDownloadInfoEvent(int Phase, float Progress, string TextKey, string? InfoText = null, string? SizeText = null)
    : IGameEventDefinition
{
    public static GameEventType Type => GameEventType.UI_SendDownloadInfo;

    /// <summary>Raised on the global channel with its own number as the id; the unzip carries no texts.</summary>
    public void Raise(GameEventDispatcher bus) =>
        GameEvents.Dispatch(
            bus,
            InfoText == null && SizeText == null
                ? GameEvents.Make(Type, (int)Type, Phase, Progress, TextKey)
                : GameEvents.Make(Type, (int)Type, Phase, Progress, TextKey, InfoText, SizeText),
            channel: 0);

    public static bool TryRead(GameEvent evt, out UI_SendDownloadInfoEvent value)
    {
        if (!GameEvents.Read(evt, Type, static (int phase, float progress, string key) => new UI_SendDownloadInfoEvent(phase, progress, key), out value))
        {
            return false;
        }

        // The texts are optional; a value there that is no text counts as none.
        GameEvents.Arg(evt, Type, 3, out string? info);
        GameEvents.Arg(evt, Type, 4, out string? size);
        value = value with { InfoText = info, SizeText = size };
        return true;
    }
}
