/*
 * Builds two headless hosts and compares what the same static accessors return in each. The In
 * helpers enter a host's world, run a delegate there and leave again, so one delegate can be
 * applied to both worlds. Two tables supply the theories: Managers lists objects that must differ
 * between worlds, and Settings pairs a change with a read that shows it. The remaining tests
 * follow message boxes, the back-key stack, timers and signals while one world acts or runs frames
 * and the other stands still.
 */
using ModuleSDK;
using QORN;
using Qorn.Battle;
using Qorn.Content;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Online;
using Qorn.Ui;
using VelmoraGame;
using Timer = Qorn.Core.Timer;

namespace Qorn.Client.Tests.Core;

/// <summary>
/// Two headless clients in one process: every manager, stack and hook the game reaches through a static is
/// the running world's own, and running one world's frames leaves the other exactly as it was.
/// </summary>
public sealed class WorldIsolationTests : IDisposable
{
    /// <summary>
    /// The delegates are stored, not run, when the table is built. Each must be called through In,
    /// because the object it returns depends on the world entered at that moment. A new per-world
    /// static can be covered by adding an entry, and its key becomes the case name.
    /// </summary>
    private static readonly Dictionary<string, Func<object>> Managers = new(StringComparer.Ordinal)
    {
        ["AppModule"] = static () => AppModule.Instance,
        ["NetworkModule"] = static () => NetworkModule.Instance,
        ["DataModule"] = static () => DataModule.Instance,
        ["UIModule"] = static () => UIModule.Instance,
        ["SceneModule"] = static () => SceneModule.Instance,
        ["TimerModule"] = static () => TimerModule.Instance,
        ["GameResource"] = static () => GameResource.Instance,
        ["GameRule"] = static () => GameRule.Instance,
        ["Localization"] = static () => Localization.Instance,
        ["ConfigManager"] = static () => ConfigManager.Instance,
        ["BuffOperate"] = static () => BuffOperate.Instance,
        ["SkillReleaseOperate"] = static () => SkillReleaseOperate.Instance,
        ["IKDataRepertory"] = static () => IKDataRepertory.Instance,
        ["MountPointRepertory"] = static () => MountPointRepertory.Instance,
        ["EventCenter"] = static () => Singleton<VelmoraGame.EventCenter.EventCenter>.Instance,
        ["DownloadAssetStatusManager"] = static () => DownloadAssetStatusManager.Instance,
        ["BaseGlobalUIController"] = static () => BaseGlobalUIController.instance,
        ["back-key stack"] = static () => HandleEscapeScript.events,
        ["message box stack"] = static () => MessageBoxFactory.g_messages,
        ["panel dictionary"] = static () => UIHelper.panelDic,
        ["publisher list"] = static () => Publisher.idDic,
        ["battle reset list"] = static () => SingletonResetRegistry.Singletons,
        ["QORNGameManager"] = static () => QORN.QORNGameManager.Instance,
        ["GameInput"] = static () => Qorn.Battle.GameInput.Instance,
        ["GameTime"] = static () => Qorn.Battle.GameTime.Instance,
        ["GameInitData"] = static () => Qorn.Battle.GameInitData.Instance,
        ["TeamHelper"] = static () => Qorn.Battle.TeamHelper.Instance,
        ["GameEntityRepertory"] = static () => Qorn.Battle.GameEntityRepertory.Instance,
        ["GameUniqueIDControl"] = static () => Qorn.Battle.GameUniqueIDControl.Instance,
        ["LocalUniqueIds"] = static () => Qorn.Battle.LocalUniqueIds.Instance,
    };

    // Each case changes something in one world; the other world must still read what it read before.
    private static readonly Dictionary<string, (Action Change, Func<object?> Read)> Settings = new(StringComparer.Ordinal)
    {
        ["publisher location"] = (static () => Publisher.location = "file:/elsewhere", static () => Publisher.location),
        ["publisher choice"] = (static () => Publisher.currentData = new Publisher.Data(), static () => Publisher.currentData),
        ["panel template source"] = (static () => PanelAssets.LoadAssetImmediately = static (_, _) => null, static () => PanelAssets.LoadAssetImmediately),
        ["font source"] = (static () => FontResource.UnloadStreamingAssetsFont(), static () => FontResource.type),
        ["sprite loader"] = (static () => SpriteConfigHelper.LoadSpriteImmediately = static (_, _, _) => null, static () => SpriteConfigHelper.LoadSpriteImmediately),
        ["word list loader"] = (static () => ConfigsLoader.LoadTextAsset = static (_, _, _) => null!, static () => ConfigsLoader.LoadTextAsset),
        ["memory gauge"] = (static () => GameActorResourceCache.AvailableMemoryRate = static () => 0f, static () => GameActorResourceCache.AvailableMemoryRate),
        ["screen size"] = (static () => CameraConfig.DeviceSizeSource = static () => default, static () => CameraConfig.DeviceSizeSource),
        ["resource dialog view"] = (static () => CheckNewResourceFactory.createView = static () => null!, static () => CheckNewResourceFactory.createView),
        ["download stop"] = (static () => DownloadAssetStatusManager.stopAllUpdate = static () => { }, static () => DownloadAssetStatusManager.stopAllUpdate),
        ["client version"] = (static () => BaseGlobalUIController.currentVersion = (VersionType)99, static () => BaseGlobalUIController.currentVersion),
        ["effect group"] = (static () => Preload.commonEffectGroupId = "Elsewhere", static () => Preload.commonEffectGroupId),
        ["back-key poller"] = (static () => new SceneObject("HandleEscape").AddComponent<HandleEscapeScript>(), static () => HandleEscapeScript.instance),
        ["panel opened"] = (static () => UIHelper.panelDic[typeof(WorldIsolationTests)] = null, static () => UIHelper.panelDic.Count),
        ["reset registered"] = (static () => SingletonResetRegistry.AddSingleton(new Resettable()), static () => SingletonResetRegistry.Singletons.Count),
        ["map creator"] = (static () => GameHelper.SetBattleGameMapCreater(null, new ExtraMapAssetCreator(1)), static () => GameHelper.BattleExtraMapCreater),
    };

    /// <summary>
    /// Both hosts exist before any test body runs, so neither world is current by accident of
    /// creation order; tests choose one through In.
    /// </summary>
    private readonly HeadlessHost first = new(0.1f);
    private readonly HeadlessHost second = new(0.1f);

    /// <summary>
    /// Runs after the field initialisers, so both hosts are already built when the types are
    /// registered.
    /// </summary>
    public WorldIsolationTests() => LobbyTemplateTypes.Register();

    public void Dispose()
    {
        // Torn down in the reverse order of creation.
        second.Dispose();
        first.Dispose();
    }

    /// <summary>
    /// The theory passes only the key, and the test looks the delegate up again, which gives each
    /// case a readable name.
    /// </summary>
    public static TheoryData<string> ManagerNames => new(Managers.Keys);

    public static TheoryData<string> SettingNames => new(Settings.Keys);

    private static T In<T>(HeadlessHost host, Func<T> read)
    {
        // The scope is held until the method returns, so read runs inside the host's world and the
        // world is left even if read throws.
        using var scope = host.World.Enter();
        return read();
    }

    /// <summary>
    /// For actions without a result. A lambda whose body yields a value, such as one ending in
    /// AddComponent, binds to the generic overload instead.
    /// </summary>
    private static void In(HeadlessHost host, Action act)
    {
        using var scope = host.World.Enter();
        act();
    }

    [Theory]
    [MemberData(nameof(ManagerNames))]
    public void EachWorldHasItsOwnManagerAndKeepsItAcrossTheOthersFrames(string name)
    {
        var read = Managers[name];
        // Both objects are fetched before any frame runs, so the later checks can tell a kept
        // instance from one recreated along the way.
        var mine = In(first, read);
        var theirs = In(second, read);

        Assert.NotSame(mine, theirs);
        // Each world runs frames while the other is idle, so both directions of interference are
        // covered before the instances are compared again.
        second.RunFrames(2);
        first.RunFrames(2);
        Assert.Same(mine, In(first, read));
        Assert.Same(theirs, In(second, read));
    }

    [Theory]
    [MemberData(nameof(SettingNames))]
    public void AChangeInOneWorldIsNotSeenInTheOther(string name)
    {
        var (change, read) = Settings[name];
        var before = In(second, read);
        // The worlds must agree at the start; otherwise a difference found later would not prove
        // that the change caused it.
        Assert.Equal(before, In(first, read));

        In(first, change);

        // Confirms that the change took effect where it was made. Without this, a change that did
        // nothing would pass the isolation check below. Entries about collections read a count, so
        // adding an item shows as a different number.
        Assert.NotEqual(before, In(first, read));
        Assert.Equal(before, In(second, read));
    }

    [Fact]
    public void AMessageBoxOpenedInOneWorldLeavesTheOtherWithoutABox()
    {
        In(first, static () => MessageBoxFactory.OpenMessageBox(new MessageBoxMSG { show_text_key = "first only" }, false, 0));
        // Only the first world advances. The box must reach its stack and have a panel there,
        // while the second world keeps an empty stack and no panel.
        first.RunFrames(3);

        Assert.Single(In(first, static () => MessageBoxFactory.g_messages));
        Assert.NotNull(In(first, static () => MessageBoxFactory.g_messageBox_panel));
        Assert.Empty(In(second, static () => MessageBoxFactory.g_messages));
        Assert.Null(In(second, static () => MessageBoxFactory.g_messageBox_panel));
        // Looks in the scene as well as the statics, so a panel object created in the wrong world
        // would be noticed.
        Assert.Null(In(second, static () => SceneObject.Find("Panel-MessageBox")));
    }

    [Fact]
    public void TheBackKeyStackOfOneWorldTakesNoClosureOfTheOther()
    {
        // Each world gets a poller of its own, so the last assertion can compare two real
        // instances instead of a missing one.
        In(first, static () => new SceneObject("HandleEscape").AddComponent<HandleEscapeScript>());
        In(second, static () => new SceneObject("HandleEscape").AddComponent<HandleEscapeScript>());
        var closure = new Closure();

        In(first, () => HandleEscapeScript.Push(closure));

        // Assert.Single returns the sole element, so this checks both the count and that it is the
        // pushed closure.
        Assert.Same(closure, Assert.Single(In(first, static () => HandleEscapeScript.events)));
        Assert.Empty(In(second, static () => HandleEscapeScript.events));
        Assert.NotSame(In(first, static () => HandleEscapeScript.instance), In(second, static () => HandleEscapeScript.instance));
    }

    [Fact]
    public void TickingOneWorldRunsOnlyItsOwnTimersAndSignals()
    {
        var fired = new List<string>();
        var delivered = new List<string>();
        // Both worlds receive the same setup and write to the same two lists; the name captured in
        // each pass of the loop tells their entries apart.
        foreach (var (host, name) in new[] { (first, "first"), (second, "second") })
        {
            In(host, () =>
            {
                TimerModule.Instance.Add(new Timer(0.25f, 0, null, (_, _) => fired.Add(name)));
                AppModule.Instance.AddModule(new Sink(name, delivered));
                new SceneObject("Hub").AddComponent<HubDriver>();
                // Emitting does not deliver at once: the second world's signal is still missing
                // from the list after the first world has run its frames.
                AppModule.Instance.EmitSignal(new Signal(1, MID.NETWORK, MID.INVAID));
            });
        }

        // Four frames of 0.1 s make 0.4 s, enough to pass the 0.25 s timer once.
        first.RunFrames(4);

        Assert.Equal(["first"], fired);
        // The emitted NETWORK signal arrives first, followed by signals whose source is APP. The
        // list may be longer than four, so just its start is compared.
        Assert.Equal(["first:NETWORK/1", "first:APP/1", "first:APP/1", "first:APP/1"], delivered[..4]);
        Assert.DoesNotContain(delivered, d => d.StartsWith("second", StringComparison.Ordinal));
        // The second world's timer is still waiting, while the first world's was removed after
        // firing.
        Assert.Equal(1, In(second, static () => TimerModule.Instance.Count));
        Assert.Equal(0, In(first, static () => TimerModule.Instance.Count));

        // Clearing delivered leaves room for the second run alone. The fired list is kept, so its
        // order shows that the second timer went off later and the first did not fire again.
        delivered.Clear();
        second.RunFrames(4);

        Assert.Equal(["first", "second"], fired);
        Assert.Equal("second:NETWORK/1", delivered[0]);
        Assert.All(delivered, d => Assert.StartsWith("second:", d, StringComparison.Ordinal));
    }

    private sealed class Resettable : SingletonReset
    {
        /// <summary>
        /// Empty because the test only counts registrations.
        /// </summary>
        public void Reset() { }
    }

    private sealed class Closure : IEventClosure
    {
        public bool IsValid => true;

        public void Excute() { }
    }

    private sealed class HubDriver : Behaviour
    {
        /// <summary>
        /// Delivers signals only as frames run, because the module hub is advanced from this
        /// component's Update.
        /// </summary>
        protected override void Update() => AppModule.Instance.RenderUpdate();
    }

    private sealed class Sink(string world, List<string> delivered) : IModuleImpl
    {
        public override MID GetModuleID() => MID.UI;

        public override int OnSignal(Signal signal)
        {
            // Records the world, source module and value, for example "first:NETWORK/1", which is
            // the form the assertions compare.
            delivered.Add($"{world}:{signal.m_src_mid}/{signal.m_value}");
            return -1;
        }
    }
}
