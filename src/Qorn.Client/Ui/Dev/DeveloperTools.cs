using Qorn.Core;

namespace Qorn.Ui;

/// <summary>
/// The switch of the developer entries, the battle overlay and its tuning panels: off unless the setting
/// "DeveloperTools" is "1" (in settings.json or as QORN_DEVELOPERTOOLS), so a player's build never shows them.
/// </summary>
public static class DeveloperTools
{
    public const string SettingKey = "DeveloperTools";

    public static bool Enabled => GameSettings.TryGet(SettingKey, out var value) && value.Trim() == "1";
}
