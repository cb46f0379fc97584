using System.Text.Json;
using Qorn.Battle;
using Qorn.Peers;
using QORN;

namespace Qorn.Client.Tests.Battle.Characters;

/// <summary>
/// The mount-point and IK texts the configuration bundle ships, read from their sources in the order its
/// configuration object lists them, so heroes in tests stand on the same numbers as in the game.
/// </summary>
internal static class ShippedHeroDocuments
{
    public static string ConfigFolder => Path.Combine(ContentPaths.RepoRoot, "content", "bundles", "config");

    public static IReadOnlyList<string> MountNames => Names("mountList");

    public static IReadOnlyList<string> IKDataNames => Names("ikDataList");

    public static string Text(string assetName) => File.ReadAllText(Path.Combine(ConfigFolder, assetName + ".json"));

    /// <summary>Puts every shipped avatar and IK document into the current world's stores.</summary>
    public static void Load()
    {
        foreach (var name in MountNames)
        {
            MountPointRepertory.Instance.Load(Text(name));
        }

        foreach (var name in IKDataNames)
        {
            IKDataRepertory.Instance.Load(Text(name));
        }
    }

    /// <summary>
    /// The rule package's build records ("BaseCharacter", "CharacterEx"), which name each role's IK data, and
    /// the animation rows ("Animation") every body plays its animations by.
    /// </summary>
    public static void LoadBuildRecords()
    {
        LoadRules();
        CharacterDataExUtility.Initialize();
        AnimationPlayerHelper.Initialize();

        // The build-record maps keep their rows; the table store is left empty for a test that loads its own.
        Qorn.Content.ConfData.Instance.Clear();
    }

    /// <summary>Only the animation rows of the rule package, for a body played without a hero.</summary>
    public static void LoadAnimationRows()
    {
        LoadRules();
        AnimationPlayerHelper.Initialize();
        Qorn.Content.ConfData.Instance.Clear();
    }

    private static void LoadRules()
    {
        Qorn.Content.ConfDataAttributeFactory.Initialize();
        Qorn.Content.ConfData.Instance.Load(
            File.ReadAllBytes(Path.Combine(ContentPaths.RulesSource, "data.json")),
            File.ReadAllBytes(Path.Combine(ContentPaths.RulesSource, "index.json")));
    }

    private static List<string> Names(string field)
    {
        using var template = JsonDocument.Parse(File.ReadAllText(Path.Combine(ConfigFolder, "ConfigData.template.json")));
        var fields = template.RootElement.GetProperty("components")[0].GetProperty("fields");
        return [.. fields.GetProperty(field).EnumerateArray().Select(e => e.GetString()!)];
    }
}
