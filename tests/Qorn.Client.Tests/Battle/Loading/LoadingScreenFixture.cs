/*
 * Prepares the shared world for the loading screen tests and undoes its global changes afterwards.
 * The constructor starts the host, redirects the log into Logged, registers the component types,
 * loads the tables and installs a sprite loader, and only then instantiates the template, whose
 * components depend on those steps. Derived tests act through Manager and Host and reach the
 * screens with Screen and Part.
 */
using Qorn.Client.Tests.Ui.App;
using Qorn.Content;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Engine.Ui;

namespace Qorn.Client.Tests.Battle.Loading;

/// <summary>
/// A headless world on quarter-second frames with the loading manager made from the shipped template and the
/// tables the battle loading page reads: map-mode 101 (capture) has a full row, 102 (escort) has a row without
/// tips or tint digits, 103 has none.
/// </summary>
public abstract class LoadingScreenFixture : IDisposable
{
    /// <summary>
    /// A map-mode row points to its map and mode by id, and the page row shares the map-mode's own
    /// id. Map-modes 101 and 103 share map 1, so they have the same title and music. Positions and
    /// tips are lists separated by semicolons.
    /// </summary>
    private const string Tables = """
        {
          "MapModeData": { "header": ["id", "mapId", "modeId", "hide", "showName"], "data": [["101", "1", "1", "false", ""], ["102", "2", "2", "false", ""], ["103", "1", "5", "false", ""]] },
          "MapData": { "header": ["id", "mapName", "mapNameTitle", "useAssetBundle", "assetBundleName", "assetName", "backgroundMusicId", "extraGoPath", "extraGoAssetBundle"], "data": [
            ["1", "", "map_name_1", "false", "", "", "music_1", "", ""], ["2", "", "map_name_2", "false", "", "", "music_2", "", ""]
          ] },
          "ModeData": { "header": ["id", "modeName", "chooseheroShowName", "loadingShowName"], "data": [["1", "", "", "mode_loading_1"], ["2", "", "", "mode_loading_2"], ["5", "", "", ""]] },
          "SpriteConfigData": { "header": ["id", "sprite", "assetBundle", "atlasAsset"], "data": [["1", "left_pic", "ui/test", ""], ["2", "right_pic", "ui/test", ""]] },
          "LoadingPageData": { "header": ["id", "imageName", "leftImageName", "rightImageName", "thumbnailNamePosition", "imageColor", "tips"], "data": [
            ["101", "", "left_pic", "right_pic", "12;-140;7", "FF000080", "tip_a;tip_b;tip_c"],
            ["102", "", "left_pic", "right_pic", "0;-150;0", "not-hex", ""]
          ] }
        }
        """;

    /// <summary>
    /// Names the same five tables and their unique keys. SpriteConfigData is also keyed by sprite,
    /// the name by which page rows refer to their pictures.
    /// </summary>
    private const string Index = """
        {
          "tableNameList": ["MapModeData", "MapData", "ModeData", "SpriteConfigData", "LoadingPageData"],
          "tableIndexDic": {
            "MapModeData": { "uniqueList": ["id"], "compositeList": [], "groupList": [] },
            "MapData": { "uniqueList": ["id"], "compositeList": [], "groupList": [] },
            "ModeData": { "uniqueList": ["id"], "compositeList": [], "groupList": [] },
            "SpriteConfigData": { "uniqueList": ["id", "sprite"], "compositeList": [], "groupList": [] },
            "LoadingPageData": { "uniqueList": ["id"], "compositeList": [], "groupList": [] }
          }
        }
        """;

    /// <summary>
    /// Kept in a field because unsubscribing needs the same delegate that was subscribed.
    /// </summary>
    private readonly Action<string, string, LogType> m_capture;

    protected LoadingScreenFixture()
    {
        Host = new HeadlessHost(0.25f);
        Log.WriteToConsole = false;
        // Logged has its list already, since property initialisers run before the constructor
        // body.
        m_capture = (message, _, type) => Logged.Add((message, type));
        Log.MessageLogged += m_capture;
        GameComponentTypes.Register();
        ConfData.Instance.Load(Tables, Index);
        // Returns a 64 by 128 sprite bearing the requested name, so tests can identify a picture
        // without asset files. It is set for each test, which lets one of them replace it.
        QORN.SpriteConfigHelper.LoadSpriteImmediately = static (_, _, name) => new Sprite(name, new Texture(name, 64, 128));
        Root = Template.Parse(File.ReadAllText(ApplicationViewTests.LoadingManagerTemplate), "GameLoadingManager.template.json").Instantiate();
        Manager = Root.GetComponent<Qorn.Battle.GameLoadingManager>()!;
    }

    protected HeadlessHost Host { get; }

    protected SceneObject Root { get; }

    protected Qorn.Battle.GameLoadingManager Manager { get; }

    protected List<(string Message, LogType Type)> Logged { get; } = [];

    /// <summary>
    /// Takes the screen's name below "Screens" and finds hidden screens too. A wrong name fails the
    /// test with a null reference.
    /// </summary>
    protected SceneObject Screen(string name) => Root.Transform.Find("Screens/" + name)!.SceneObject;

    protected T Part<T>(string path) where T : Component => Root.Transform.Find("Screens/" + path)!.SceneObject.GetComponent<T>()!;

    public void Dispose()
    {
        // The log is static, so a handler left attached would go on collecting messages from later
        // tests.
        Log.MessageLogged -= m_capture;
        Log.WriteToConsole = true;
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
