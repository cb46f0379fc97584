/*
 * Covers the overlay's text formatting through static BattleDebugInfo methods and its live
 * behaviour through instances. Panel builds a bare instance with only the widgets these tests
 * touch, while ShippedOverlay loads the real template. Network reports are delivered by invoking
 * the callback on UIModule, which a shown panel has subscribed to. Room fills the QORNGameManager
 * singleton for the camera tests, and Dispose resets that singleton so a room does not leak into
 * the next test.
 */
using QORN;
using Qorn.Battle;
using Qorn.Content;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Engine.Ui;
using Qorn.Ui;
using static Qorn.Net.NetworkHeader;

namespace Qorn.Client.Tests.Ui.Dev;

/// <summary>The developer overlay's readouts and switches, on a headless world without a battle.</summary>
public sealed class BattleDebugInfoTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose()
    {
        QORNGameManager.Instance.ResetData();
        m_host.Dispose();
    }

    /// <summary>
    /// The unit is chosen before rounding, so 1048575 stays in KB and reads 1024.00 instead of
    /// turning into 1.00 MB. The last row is 5 × 2^30 + 2^29 bytes, which is 5.5 GB.
    /// </summary>
    [Theory]
    [InlineData(0L, "0.00 bytes")]
    [InlineData(1023L, "1023.00 bytes")]
    [InlineData(1024L, "1.00 KB")]
    [InlineData(1536L, "1.50 KB")]
    [InlineData(1048575L, "1024.00 KB")]
    [InlineData(1048576L, "1.00 MB")]
    [InlineData(1073741823L, "1024.00 MB")]
    [InlineData(1073741824L, "1.00 GB")]
    [InlineData(5L * 1073741824L + 536870912L, "5.50 GB")]
    public void File_sizes_take_the_largest_unit_they_reach(long size, string expected)
    {
        Assert.Equal(expected, BattleDebugInfo.FormatFileSize(size));
    }

    /// <summary>
    /// The parameter name is part of what is checked, so renaming the parameter breaks this test.
    /// </summary>
    [Fact]
    public void A_negative_size_is_refused_by_name()
    {
        var refused = Assert.Throws<ArgumentOutOfRangeException>(() => BattleDebugInfo.FormatFileSize(-1));
        Assert.Equal("filesize", refused.ParamName);
    }

    /// <summary>
    /// Rates are always shown in K: 512 / 1024 gives 0.50 K. Totals go by the largest unit they
    /// reach, so 3072 reads 3.00 KB. A negative total shows as a dash, although FormatFileSize
    /// itself throws on one.
    /// </summary>
    [Theory]
    [InlineData(35L, 2048, 512, 3072, 1048576, "Ping: 35", "Send:  2.00 K | 3.00 KB", "Recv:  0.50 K | 1.00 MB")]
    [InlineData(long.MaxValue, 0, 0, 0, 1023, "Ping: 9223372036854775807", "Send:  0.00 K | 0.00 bytes", "Recv:  0.00 K | 1023.00 bytes")]
    // Totals past 2 GiB arrive wrapped: they are shown as unknown, and the callback goes on working.
    [InlineData(7L, 100, 100, int.MinValue, -5, "Ping: 7", "Send:  0.10 K | -", "Recv:  0.10 K | -")]
    public void The_network_status_reads_as_ping_rates_and_totals(long ping, int sendPs, int recvPs, int sendTotal, int recvTotal, string pingText, string sendText, string recvText)
    {
        var signal = new NotifyNetworkStatusSignal { m_ping = ping, m_send_size_ps = sendPs, m_recv_size_ps = recvPs, m_send_data_total_size = sendTotal, m_recv_data_total_size = recvTotal };

        Assert.Equal((pingText, sendText, recvText), BattleDebugInfo.StatusTexts(signal));
    }

    [Fact]
    public void The_panel_shows_each_status_report_while_it_is_shown()
    {
        var info = Panel();
        var report = new NotifyNetworkStatusSignal { m_ping = 12, m_send_data_total_size = 2048 };

        Qorn.Online.UIModule.Instance.notifyNetworkStateCallback?.Invoke(report);
        Assert.Equal("Ping: 12", info.pingValue!.Text);

        // Hiding the panel must take its handler off the callback. The callback is null afterwards
        // because no other handler is left on it.
        info.SceneObject.SetActive(false);
        Assert.Null(Qorn.Online.UIModule.Instance.notifyNetworkStateCallback);
    }

    /// <summary>
    /// With nobody to follow, a press must leave the view on the own hero instead of failing on an
    /// empty enemy list.
    /// </summary>
    [Fact]
    public void The_camera_switch_does_nothing_in_a_room_without_enemies()
    {
        Room(enemies: []);
        var info = Panel();

        info.OnChangeCameraFollowPlayer();

        Assert.True(info.curIsMySelf);
    }

    /// <summary>
    /// With one enemy the first press goes to it and the second comes back.
    /// </summary>
    [Fact]
    public void Two_presses_of_the_camera_switch_come_back_to_the_own_hero()
    {
        Room(enemies: [201]);
        var info = Panel();

        info.OnChangeCameraFollowPlayer();
        Assert.False(info.curIsMySelf);
        info.OnChangeCameraFollowPlayer();
        Assert.True(info.curIsMySelf);
    }

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 1)]
    [InlineData(false, false, 0)]
    public void The_crosshair_mode_is_stored_from_the_toggle_whatever_the_event_says(bool toggleOn, bool argument, int stored)
    {
        var info = Panel();
        // The toggle is set without raising its event, so the direct call below is the only one
        // that can store the value.
        info.debugNewWeaponCrosshairMode!.SetIsOnWithoutNotify(toggleOn);

        info.NewWeaponCrosshairMode(argument);

        // The fallback of -1 tells a missing key apart from a stored 0.
        Assert.Equal(stored, Preferences.GetInt(BattleDebugInfo.CrosshairModeKey, -1));
    }

    [Fact]
    public void The_id_line_reads_the_hero_times_truncated_and_the_extra_message()
    {
        // The line is built without a room or a battle, so the ids read 0 and the last row holds
        // -1 for both S and R. The middle is left unchecked because the times vary.
        var text = BattleDebugInfo.IdString("RoleMedic");

        Assert.StartsWith("0 | 0\n", text, StringComparison.Ordinal);
        Assert.EndsWith("\nS:-1 | R:-1 -|RoleMedic", text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_shipped_overlay_opens_its_group_from_its_toggle_and_shows_the_reports()
    {
        var info = DebugOverlayTemplateTests.ShippedOverlay();
        // The overlay wires its toggle and its network callback when it starts, so a frame has to
        // pass first.
        m_host.RunFrames(1);

        Assert.False(info.debugGroupRoot!.ActiveSelf);
        info.debugOpen!.IsOn = true;
        Assert.True(info.debugGroupRoot.ActiveSelf);

        // 3 << 20 is 3 × 1048576 bytes, hence 3.00 MB. The receive rate is left unset and reads
        // 0.00 K.
        Qorn.Online.UIModule.Instance.notifyNetworkStateCallback?.Invoke(new NotifyNetworkStatusSignal { m_ping = 48, m_recv_data_total_size = 3 << 20 });
        info.UpdateData(new BattleDebugInfo.DebugData { isInResourcePoint = true });

        Assert.Equal("Ping: 48", info.pingValue!.Text);
        Assert.Equal("Recv:  0.00 K | 3.00 MB", info.recvDataValue!.Text);
        Assert.True(info.inResourcePoint!.IsOn);
        Assert.Contains("S:-1 | R:-1 -|", info.idValue!.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_shipped_auto_shoot_toggle_holds_the_fire_key_while_it_is_on()
    {
        var info = DebugOverlayTemplateTests.ShippedOverlay();
        m_host.RunFrames(1);
        // The argument true includes inactive children, which is needed because the group is still
        // closed here.
        var autoShoot = info.SceneObject.GetComponentInChildren<DebugAutoShoot>(true)!;
        Assert.NotNull(autoShoot.autoShootToggle);

        // No battle is running: the key is held all the same and nothing else is asked.
        autoShoot.autoShootToggle.IsOn = true;
        Assert.True((autoShoot.autoShoot, GameInput.Instance.GetKey("fire")) == (true, true));

        autoShoot.autoShootToggle.IsOn = false;
        Assert.True((autoShoot.autoShoot, GameInput.Instance.GetKey("fire")) == (false, false));
    }

    /// <summary>
    /// Player 0 joins group 1 and the given players join group 2, which makes them enemies. An
    /// empty array leaves player 0 alone in the room.
    /// </summary>
    private static void Room(uint[] enemies)
    {
        var manager = QORNGameManager.Instance;
        manager.CreateRoom(new NotifyGameInfoSignal { m_room_id = "room" });
        var room = manager.GetRoomData()!;
        room.PlayerEnterRoom(new RoomData.PlayerDataInRoom { player_id = 0, group_id = 1 });
        foreach (var enemy in enemies)
        {
            room.PlayerEnterRoom(new RoomData.PlayerDataInRoom { player_id = enemy, group_id = 2 });
        }
    }

    /// <summary>
    /// The label and the toggle are assigned before the frame runs, so the panel finds them when it
    /// starts. The receive label stays null, so a status report must cope with missing labels.
    /// </summary>
    private BattleDebugInfo Panel()
    {
        var root = new SceneObject("Panel - Debug Info");
        var info = root.AddComponent<BattleDebugInfo>();
        info.pingValue = new SceneObject("ping").AddComponent<Label>();
        info.debugNewWeaponCrosshairMode = new SceneObject("mode").AddComponent<Toggle>();
        m_host.RunFrames(1);
        return info;
    }
}
