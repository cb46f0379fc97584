/*
 * Drives the hub from both ends without a network. The constructor creates a host, resets the
 * modules, adds them to the hub with a recorder in the network slot, and loads the configuration
 * tables if asked. Requests enter through Call, and those that end as network services show up in
 * Sent. In the other direction, Deliver posts a signal and runs one hub frame so that the modules
 * receive it. Dispose clears the tables and resets the modules before it releases the host.
 */
using ModuleSDK;
using Qorn.Battle;
using Qorn.Content;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Online;

namespace Qorn.Client.Tests.Online.Modules;

/// <summary>
/// A headless world with the hub and the data, scene and UI modules loaded in their real order, a network
/// module that only records what it is asked for, and the configuration tables the lobby's lookups read.
/// </summary>
internal sealed class ModuleHubFixture : IDisposable
{
    /// <summary>
    /// Role 9 has a row in each table with a role column, and its values chain: FlagInfo gives
    /// FlagID 71, which is the id of the BattleFlag row. Cells such as "junk", "5,abc", "2;x" and
    /// the empty ones are deliberate input for the parsers, so keep them malformed.
    /// </summary>
    public const string Tables = """
        {
          "RoleUnlock": { "header": ["RoleId", "origin_level", "max_level", "origin_equipment", "Cost"], "data": [
            ["9", "1", "10", "4,4001;3,0;junk", "5,100;6,2"],
            ["10", "1", "10", "", "-1"],
            ["11", "1", "10", "", "5,abc"],
            ["12", "1", "10", "", "5,-10"],
            ["13", "2", "10", "4,4001", "5,1"]
          ] },
          "ItemList": { "header": ["ItemID", "Exchange"], "data": [["40", "2,50"], ["41", ""], ["42", "2;x"]] },
          "AccountLevel": { "header": ["Level", "Exp"], "data": [["1-5", "100"], ["6-9", "200"]] },
          "AvatarInfo": { "header": ["RoleID", "ItemID", "AvatarID", "control"], "data": [["9", "4001", "501", "1"]] },
          "PoseInfo": { "header": ["RoleID", "ItemID", "PoseID", "control"], "data": [["9", "0", "300", "1"], ["9", "3001", "301", "1"]] },
          "EmblemInfo": { "header": ["RoleID", "ItemID", "EmblemID", "control"], "data": [["9", "6001", "61", "1"]] },
          "FlagInfo": { "header": ["RoleID", "ItemID", "BaseID", "FlagID", "control"], "data": [["9", "7001", "b", "71", "1"]] },
          "BattleFlag": { "header": ["id", "flagBundle", "effectId"], "data": [["71", "flags;flag_71", "fx_71"]] }
        }
        """;

    /// <summary>
    /// Names here must match the table headers exactly, including RoleId in RoleUnlock against
    /// RoleID elsewhere. PoseInfo has two rows for role 9, so RoleID can only be a group key there,
    /// while ItemID (0 and 3001) can be unique.
    /// </summary>
    public const string Index = """
        {
          "tableNameList": ["RoleUnlock", "ItemList", "AccountLevel", "AvatarInfo", "PoseInfo", "EmblemInfo", "FlagInfo", "BattleFlag"],
          "tableIndexDic": {
            "RoleUnlock": { "uniqueList": [], "compositeList": [], "groupList": ["RoleId"] },
            "ItemList": { "uniqueList": ["ItemID"], "compositeList": [], "groupList": [] },
            "AccountLevel": { "uniqueList": [], "compositeList": [], "groupList": [] },
            "AvatarInfo": { "uniqueList": ["ItemID"], "compositeList": [], "groupList": ["RoleID"] },
            "PoseInfo": { "uniqueList": ["ItemID"], "compositeList": [], "groupList": ["RoleID"] },
            "EmblemInfo": { "uniqueList": [], "compositeList": [["RoleID", "ItemID"]], "groupList": ["RoleID"] },
            "FlagInfo": { "uniqueList": [], "compositeList": [["RoleID", "ItemID"]], "groupList": ["RoleID"] },
            "BattleFlag": { "uniqueList": ["id"], "compositeList": [], "groupList": [] }
          }
        }
        """;

    private readonly NetworkRecorder m_network = new();

    public ModuleHubFixture(bool withTables = true)
    {
        // The host comes first because the resets and Instance lookups below act on the current
        // world.
        Host = new HeadlessHost();
        AppModule.ResetForTests();
        DataModule.ResetForTests();
        SceneModule.ResetForTests();
        UIModule.ResetForTests();
        // The recorder takes the network module's place and is added first, ahead of the modules
        // that call it.
        Hub.AddModule(m_network);
        Hub.AddModule(DataModule.Instance);
        Hub.AddModule(SceneModule.Instance);
        Hub.AddModule(UIModule.Instance);
        if (withTables)
        {
            ConfData.Instance.Load(Tables, Index);
        }
    }

    public HeadlessHost Host { get; }

    public static AppModule Hub => AppModule.Instance;

    public static DataModule Data => DataModule.Instance;

    public static UIModule UI => UIModule.Instance;

    /// <summary>Every network service asked for, in call order.</summary>
    public IReadOnlyList<Param> Sent => m_network.Calls;

    /// <summary>
    /// Goes in through the UI module, so the request carries that module's id as its source.
    /// </summary>
    public static int Call(Param param) => UI.CallService(param);

    /// <summary>Delivers the signal in the next frame, as the network module would.</summary>
    public void Deliver(Signal signal)
    {
        // Posting only queues the signal; the hub hands it out during RenderUpdate.
        Hub.PostSignal(signal);
        Hub.RenderUpdate();
    }

    public void Dispose()
    {
        // Runs even when no tables were loaded. The host goes last, since the resets still work on
        // its world.
        ConfData.Instance.Clear();
        AppModule.ResetForTests();
        DataModule.ResetForTests();
        SceneModule.ResetForTests();
        UIModule.ResetForTests();
        Host.Dispose();
    }
}
