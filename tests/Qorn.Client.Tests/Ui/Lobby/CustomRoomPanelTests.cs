/*
 * Exercises three custom room screens built from JSON templates: the entry panel with its create
 * and join forms, the waiting room's team lists, and the map chooser. The constructor registers
 * the template types and loads a small map table, which must happen before a panel is built
 * because the map toggles come from its rows. The tests then type into inputs, flip toggles and
 * call the click handlers directly. Outcomes are read from callbacks, active flags, child counts
 * and captured log lines.
 */
using Qorn.Client.Tests.Online.Modules;
using Qorn.Content;
using Qorn.Engine.Ui;
using Qorn.Ui;

namespace Qorn.Client.Tests.Ui.Lobby;

/// <summary>The room entry's pages, map toggles and inputs, the room's two team lists and the map chooser.</summary>
public sealed class CustomRoomPanelTests : IDisposable
{
    /// <summary>
    /// Row 105 is marked hidden and sits between the two visible rows, so a panel that ignored the
    /// flag would list three maps, and one that stopped at the hidden row would list one.
    /// </summary>
    private const string Tables = """
        { "MapModeData": { "header": ["id", "mapId", "modeId", "hide", "showName"],
            "data": [["101", "1", "1", "false", "Foundry"], ["105", "2", "3", "true", "Hidden"], ["102", "2", "3", "false", "Harbor"]] } }
        """;

    private const string Index = """{ "tableNameList": ["MapModeData"], "tableIndexDic": { "MapModeData": { "uniqueList": ["id"] } } }""";

    /// <summary>
    /// Both forms start inactive with the choice page showing. The error label starts with leftover
    /// text so that a test can see the panel clear it.
    /// </summary>
    private const string Entry = """
        { "name": "Entry", "components": [ { "type": "EnterRoomPanel", "fields": {
            "mainPanelStep1": { "ref": "Entry/Choice" }, "mainPanelStep2_1": { "ref": "Entry/Create" }, "mainPanelStep2_2": { "ref": "Entry/Join" },
            "createRoomName": { "ref": "Entry/Create/Name" }, "createRoomPwd": { "ref": "Entry/Create/Pwd" }, "joinRoomIndex": { "ref": "Entry/Join/Number" },
            "mapTogglePrefab": { "ref": "Entry/Create/Maps/Toggle" }, "errorMessage": { "ref": "Entry/Error" } } } ],
          "children": [
            { "name": "Choice" },
            { "name": "Create", "active": false, "children": [
                { "name": "Name", "components": [ { "type": "InputField" } ] },
                { "name": "Pwd", "components": [ { "type": "InputField" } ] },
                { "name": "Maps", "children": [ { "name": "Toggle", "components": [ { "type": "Toggle" } ],
                    "children": [ { "name": "Label", "components": [ { "type": "Label" } ] } ] } ] } ] },
            { "name": "Join", "active": false, "children": [ { "name": "Number", "components": [ { "type": "InputField" } ] } ] },
            { "name": "Error", "components": [ { "type": "Label", "fields": { "text": "stale" } } ] }
          ] }
        """;

    private const string Waiting = """
        { "name": "Room", "components": [ { "type": "WaitingRoomPanel", "fields": {
            "teamPlayerItemPrefab": { "ref": "Room/Line" }, "gridGroup1": { "ref": "Room/Team1" }, "gridGroup2": { "ref": "Room/Team2" },
            "blockImg": { "ref": "Room/Block" } } } ],
          "children": [
            { "name": "Line", "components": [ { "type": "Image" } ], "children": [ { "name": "Name", "components": [ { "type": "Label" } ] } ] },
            { "name": "Team1" }, { "name": "Team2" }, { "name": "Block" } ] }
        """;

    /// <summary>
    /// The group allows switching off, so the last chosen toggle can be turned off and the
    /// chooser's reaction to that observed.
    /// </summary>
    private const string Chooser = """
        { "name": "Maps", "components": [ { "type": "SelectMap", "fields": { "mapTogglePrefab": { "ref": "Maps/Toggle" }, "toggleGroup": { "ref": "Maps/Group" } } } ],
          "children": [
            { "name": "Toggle", "components": [ { "type": "Toggle" } ], "children": [ { "name": "Label", "components": [ { "type": "Label" } ] } ] },
            { "name": "Group", "components": [ { "type": "ToggleGroup", "fields": { "allowSwitchOff": true } } ] } ] }
        """;

    private readonly ModuleHubFixture m_hub = new(withTables: false);

    public CustomRoomPanelTests()
    {
        LobbyTemplateTypes.Register();
        ConfData.Instance.Load(Tables, Index);
    }

    public void Dispose() => m_hub.Dispose();

    [Fact]
    public void Only_rows_players_may_pick_become_toggles_and_none_on_makes_map_zero()
    {
        var panel = Template.Parse(Entry, "Entry.json").Instantiate().GetComponent<EnterRoomPanel>()!;
        var asked = new List<(string, string, int)>();
        panel.SetCreateRoomCallback((n, p, m) => asked.Add((n, p, m)));
        // A second registration adds to the first instead of replacing it, so one click reports to
        // both callbacks in the order they were registered.
        panel.SetCreateRoomCallback((n, p, m) => asked.Add(("second", p, m)));

        Assert.Equal([101, 102], panel.mapToggles.Keys);
        Assert.Equal(["Foundry", "Harbor"], panel.mapToggles.Values.Select(t => t.SceneObject.Transform.Find("Label")!.SceneObject.GetComponent<Label>()!.Text));
        Assert.Equal(string.Empty, panel.errorMessage!.Text);
        panel.createRoomName!.Text = "mine";
        // No map toggle is on yet, so the room is asked for with map 0. After 102 is switched on
        // the next click carries 102, and the untouched password stays an empty string.
        panel.OnClickCreateRoom();
        panel.mapToggles[102].IsOn = true;
        panel.OnClickCreateRoom();

        Assert.Equal([("mine", "", 0), ("second", "", 0), ("mine", "", 102), ("second", "", 102)], asked);
    }

    /// <summary>
    /// The largest unsigned 32-bit value passes and one more is refused. Letters, a sign, a leading
    /// space and empty input are refused too; null means that the callback must not run.
    /// </summary>
    [Theory]
    [InlineData("4294967295", 4294967295u)]
    [InlineData("7", 7u)]
    [InlineData("4294967296", null)]
    [InlineData("12a", null)]
    [InlineData("", null)]
    [InlineData("-1", null)]
    [InlineData(" 7", null)]
    public void A_room_number_is_sent_only_when_it_reads_as_an_unsigned_32_bit_decimal(string typed, uint? sent)
    {
        var panel = Template.Parse(Entry, "Entry.json").Instantiate().GetComponent<EnterRoomPanel>()!;
        var asked = new List<uint>();
        panel.SetJoinRoomCallback(asked.Add);

        panel.joinRoomIndex!.Text = typed;
        panel.OnClickJoinRoom();

        // A refused number expects an empty list, which proves that nothing was sent, not even a
        // zero.
        Assert.Equal(sent is { } n ? [n] : [], asked);
    }

    [Fact]
    public void Back_returns_to_the_choice_page_from_either_form()
    {
        var root = Template.Parse(Entry, "Entry.json").Instantiate();
        var panel = root.GetComponent<EnterRoomPanel>()!;

        // The page enum and the active flags are checked together, since the state could change
        // without the matching page being shown.
        panel.OnSelectJoinRoom();
        Assert.Equal((PanelState.PanelState_JoinPage, false, true), (panel.m_state, panel.mainPanelStep1!.ActiveSelf, panel.mainPanelStep2_2!.ActiveSelf));
        panel.OnClickBackButton();
        Assert.Equal((PanelState.PanelState_MainPage, true, false), (panel.m_state, panel.mainPanelStep1.ActiveSelf, panel.mainPanelStep2_2.ActiveSelf));
        panel.OnSelectCreateRoom();
        Assert.Equal((PanelState.PanelState_CreatePage, true), (panel.m_state, panel.mainPanelStep2_1!.ActiveSelf));
    }

    [Fact]
    public void A_room_of_three_teams_shows_the_first_two_and_says_so_once()
    {
        // The capture has to be in place before the update that writes the message.
        using var log = new LogCapture();
        var room = Template.Parse(Waiting, "Room.json").Instantiate();
        var panel = room.GetComponent<WaitingRoomPanel>()!;
        m_hub.Host.RunFrames(1);

        // The lists fill in the order the dictionary yields its teams, not by team number. Key 2
        // comes first, so its two players land in the first list; key 1 puts one player in the
        // second, and key 3 is left out and logged.
        panel.UpdateRoomPlayersInfo(new Dictionary<byte, List<uint>> { [2] = [11, 12], [1] = [21], [3] = [31] });
        m_hub.Host.RunFrames(1);

        Assert.Equal(2, panel.gridGroup1!.Transform.ChildCount);
        Assert.Equal(1, panel.gridGroup2!.Transform.ChildCount);
        Assert.Equal(WaitingRoomPanel.TeamOneColor, panel.gridGroup1.Transform.GetChild(0).SceneObject.GetComponent<Image>()!.Color);
        Assert.Equal(WaitingRoomPanel.TeamTwoColor, panel.gridGroup2.Transform.GetChild(0).SceneObject.GetComponent<Image>()!.Color);
        Assert.Single(log.Lines, l => l.Message.Contains("more than 2 group", StringComparison.Ordinal));

        // A redraw replaces the lines rather than adding to them.
        panel.UpdateRoomPlayersInfo(new Dictionary<byte, List<uint>> { [1] = [21] });
        m_hub.Host.RunFrames(1);
        // Team 1 is now the first entry, so its player moves to the first list and the second one
        // empties.
        Assert.Equal((1, 0), (panel.gridGroup1.Transform.ChildCount, panel.gridGroup2.Transform.ChildCount));
        Assert.False(panel.blockImg!.ActiveSelf);
        // The blocking image stays hidden through redraws and appears once start is clicked.
        panel.ClickStart();
        Assert.True(panel.blockImg.ActiveSelf);
    }

    [Fact]
    public void The_map_chooser_offers_the_same_rows_and_any_change_names_its_row()
    {
        var chooser = Template.Parse(Chooser, "Maps.json").Instantiate().GetComponent<SelectMap>()!;
        // Before any toggle changes the selection is -1, which differs from the map 0 that the
        // entry panel sends when nothing is picked.
        Assert.Equal(-1, chooser.SelectedMapID);

        chooser.Initialize();

        // This dictionary runs from toggle to row id, the reverse of the entry panel's, so the
        // toggles below are looked up by value.
        Assert.Equal([101, 102], chooser.mapToggles.Values);
        var harbor = chooser.mapToggles.Single(p => p.Value == 102).Key;
        var foundry = chooser.mapToggles.Single(p => p.Value == 101).Key;
        harbor.IsOn = true;
        Assert.Equal(102, chooser.SelectedMapID);
        foundry.IsOn = true;
        Assert.Equal(101, chooser.SelectedMapID);

        // Switching off names the row too, as any change does.
        foundry.IsOn = false;
        // A silent change raises no callback, so the selection still names 101. It also leaves
        // harbor off, which makes the next line a real change.
        harbor.SetIsOnWithoutNotify(false);
        Assert.Equal(101, chooser.SelectedMapID);
        harbor.IsOn = true;
        harbor.IsOn = false;
        // Switching harbor off does not reset the selection to -1; the last toggle that changed
        // still gives the id.
        Assert.Equal(102, chooser.SelectedMapID);
    }
}
