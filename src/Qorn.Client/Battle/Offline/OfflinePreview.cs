using Qorn.Battle;

namespace Qorn.Tools;

/// <summary>The way into the offline preview that every developer entry shares: the start data, then the scene.</summary>
public static class OfflinePreview
{
    /// <summary>Makes the next scene of the start-up (set by the start-up itself, which owns that choice).</summary>
    public static Action<string>? SetNextScene { get; set; }

    /// <summary>
    /// The start-up, once its steps are done, goes to the preview of that hero on that map (-1: the preview's
    /// own map) instead of the login.
    /// </summary>
    public static void Choose(int heroId, int mapId)
    {
        var start = GameInitData.Instance;
        start.isOnline = false;
        start.m_charID = heroId;
        start.selectMapID = mapId;
        SetNextScene?.Invoke(PreviewStart.SceneName);
    }
}
