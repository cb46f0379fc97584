/*
 * Drives the id page from a small inline template through to the callback that receives the chosen
 * id and hero. The constructor loads the role table, from which the panel makes its toggles;
 * Started then builds a panel, optionally registers a callback and runs a frame. Confirmed choices
 * land in m_results, while the last id travels through Preferences, so a second panel started in
 * the same test can read it back.
 */
using QORN;
using Qorn.Content;
using Qorn.Engine;
using Qorn.Engine.Ui;
using Qorn.Peers;
using Qorn.Ui;

namespace Qorn.Client.Tests.Ui.Lobby;

/// <summary>The developer room's id page: one toggle per hero of the role table, the confirmed id kept for next time.</summary>
public sealed class InputUserIdPanelTests : IDisposable
{
    /// <summary>
    /// References are paths from the root object, so renaming a child means changing its path too.
    /// The error label starts with text in it so that a test can see the panel empty it.
    /// </summary>
    private const string Panel = """
        {"name": "Panel", "components": [{"type": "InputUserIdPanel", "fields": {
            "inputId": {"ref": "Panel/Id"}, "btnOk": {"ref": "Panel/Ok"}, "errorMsg": {"ref": "Panel/Error"},
            "roleTogglePrefab": {"ref": "Panel/Roles/Role"}}}],
         "children": [
            {"name": "Id", "components": [{"type": "InputField"}]},
            {"name": "Ok", "components": [{"type": "Button"}]},
            {"name": "Error", "components": [{"type": "Label", "fields": {"text": "left over"}}]},
            {"name": "Roles", "children": [
                {"name": "Role", "components": [{"type": "Toggle"}], "children": [{"name": "Label", "components": [{"type": "Label"}]}]}]}]}
        """;

    private readonly HeadlessHost m_host = new();
    /// <summary>
    /// Holds one entry per callback, in order, so the last entry belongs to the latest
    /// confirmation.
    /// </summary>
    private readonly List<(string Id, Role.RoleType Role)> m_results = [];

    public InputUserIdPanelTests() =>
        ConfigManager.Instance.GetDataConfig().LoadRoleConfigData(File.ReadAllText(Path.Combine(ContentPaths.RulesSource, "RoleConfig.xml")));

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void Each_hero_of_the_role_table_gets_a_named_toggle_in_type_order_and_the_first_type_is_on()
    {
        var panel = Started(withCallback: true);

        // The role numbers have gaps, such as 4 to 8, so the keys are compared as a list and not
        // as a range. The list has 13 entries, which is where the 12 toggles that are off come
        // from further down.
        Assert.Equal([(Role.RoleType)1, (Role.RoleType)2, (Role.RoleType)3, (Role.RoleType)4, (Role.RoleType)8, (Role.RoleType)9, (Role.RoleType)10, (Role.RoleType)11, (Role.RoleType)13, (Role.RoleType)14, (Role.RoleType)15, (Role.RoleType)17, (Role.RoleType)18], panel.roleToggles.Keys);
        var first = panel.roleToggles[Role.RoleType.RoleHellStriker];
        Assert.Equal("HellStriker", first.SceneObject.Transform.Find("Label")!.SceneObject.GetComponent<Label>()!.Text);
        Assert.Equal([true, .. Enumerable.Repeat(false, 12)], panel.roleToggles.Values.Select(t => t.IsOn));
        Assert.All(panel.roleToggles.Values, t => Assert.True(t.SceneObject.ActiveSelf));
        // The prefab serves as the pattern for the copies and must itself stay hidden, or an extra
        // unnamed toggle would show beside them.
        Assert.False(panel.roleTogglePrefab!.SceneObject.ActiveSelf);
        Assert.Equal(string.Empty, panel.errorMsg!.Text);
    }

    [Theory]
    [InlineData(new int[0], 1)]
    [InlineData(new[] { 14 }, 14)]
    // The first toggle on in type order wins when several are on.
    [InlineData(new[] { 15, 2 }, 2)]
    public void Confirming_passes_the_first_hero_that_is_on_else_the_first_type(int[] on, int expected)
    {
        var panel = Started(withCallback: true);
        // A started panel already has its first toggle on. It is cleared here so that the empty
        // case really confirms with nothing selected, and the silent setter keeps change handlers
        // from altering the other toggles meanwhile.
        foreach (var toggle in panel.roleToggles.Values)
        {
            toggle.SetIsOnWithoutNotify(false);
        }

        foreach (var role in on)
        {
            panel.roleToggles[(Role.RoleType)role].SetIsOnWithoutNotify(true);
        }

        panel.inputId!.Text = "dev-3";
        // Pressing the button also covers its wiring to the handler, which the tests that call
        // OnClickOkButton directly do not.
        panel.btnOk!.Press();

        Assert.Equal(("dev-3", (Role.RoleType)expected), Assert.Single(m_results));
    }

    [Fact]
    public void The_confirmed_id_is_offered_again_and_an_empty_id_passes_unchecked()
    {
        var panel = Started(withCallback: true);
        panel.inputId!.Text = "dev-42";
        panel.OnClickOkButton();

        // A second panel is started because the stored id is read when a panel starts; the first
        // one would merely show what was typed into it.
        Assert.Equal("dev-42", Started(withCallback: true).inputId!.Text);

        panel.inputId.Text = string.Empty;
        panel.OnClickOkButton();
        Assert.Equal(string.Empty, m_results[^1].Id);
    }

    [Fact]
    public void Confirming_without_a_callback_stores_nothing()
    {
        // The preference must be written before the panel starts, since lastInputId is expected to
        // hold it afterwards.
        Preferences.SetString(InputUserIdPanel.LastInputUserIdKey, "before");
        var panel = Started(withCallback: false);
        panel.inputId!.Text = "dev-9";

        panel.OnClickOkButton();

        Assert.Equal("before", Preferences.GetString(InputUserIdPanel.LastInputUserIdKey));
        Assert.Equal("before", panel.lastInputId);
    }

    /// <summary>
    /// Show comes before the frame is run, so the callback is in place when the panel starts.
    /// Without a callback the panel still starts and fills its widgets, but confirming has nowhere
    /// to report.
    /// </summary>
    private InputUserIdPanel Started(bool withCallback)
    {
        var panel = Template.Parse(Panel, "panel.template.json").Instantiate().GetComponent<InputUserIdPanel>()!;
        if (withCallback)
        {
            panel.Show((id, role) => m_results.Add((id, role)));
        }

        m_host.RunFrames(1);
        return panel;
    }
}
