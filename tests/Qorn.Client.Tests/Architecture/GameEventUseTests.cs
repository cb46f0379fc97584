using System.Reflection;
using Qorn.Battle;
using Qorn.Client.Tests.Window;
using Qorn.Core;
using Qorn.Ui;

namespace Qorn.Client.Tests.Architecture;

/// <summary>
/// Every game event the client raises has a reader in the client and every event it reads has a raiser, both
/// through the event's typed definition; and only the definitions lay out or read an event's parameters.
/// </summary>
public sealed class GameEventUseTests
{
    /// <summary>
    /// The events with one end here and the other elsewhere: read outside this repository, or specified with a
    /// sender or reader that a later issue builds. Each says why, so the list shrinks as those ends arrive.
    /// </summary>
    private static readonly Dictionary<string, string> OneEnded = new(StringComparer.Ordinal)
    {
        // Raised here, read by what a later issue builds.
        [nameof(UI_Lobby_StopMatchEvent)] = "told when a search is cancelled; nothing in the game listens for it",

        // Read here, raised by what a later issue builds.
        [nameof(UI_ChangeSkillCrosshairEvent)] = "raised by the skills that aim with their own crosshair (skill nodes, issues 40/41)",
        [nameof(UI_ResetCrosshairEvent)] = "raised by the skills that aim with their own crosshair (skill nodes, issues 40/41)",
        [nameof(UI_FactoryTabBtnEvent)] = "raised by a tab button of the factory screens, which come with the hangar (issue 49)",
        [nameof(UI_JoinBattleMapDifferentEvent)] = "raised by the lobby when a battle's map is not in the local configuration; no screen built so far can tell",
    };

    /// <summary>Types outside the definitions that still lay out an event by hand, each with why.</summary>
    private static readonly Dictionary<string, string> ByHandForNow = new(StringComparer.Ordinal)
    {
    };

    /// <summary>The bus itself, which carries the events the definitions lay out.</summary>
    private static readonly HashSet<string> EventsCore = new(StringComparer.Ordinal)
    {
        "Qorn.Core.GameEvent",
        "Qorn.Core.GameEvents",
        "Qorn.Core.GameEventDispatcher",
        "Qorn.Core.GameEventChannel",
        "Qorn.Core.GameEventHandlerGroup",
    };

    private static readonly Lazy<Dictionary<string, GameEventType>> Definitions = new(() => typeof(InitializeManager).Assembly.GetTypes()
        .Where(t => t is { IsValueType: true } && typeof(IGameEventDefinition).IsAssignableFrom(t))
        .ToDictionary(t => t.FullName!, t => (GameEventType)t.GetProperty(nameof(IGameEventDefinition.Type), BindingFlags.Public | BindingFlags.Static)!.GetValue(null)!));

    private static readonly Lazy<GameEventUseScanner> Uses = new(() => GameEventUseScanner.Scan(
        [typeof(InitializeManager).Assembly.Location, DesktopProcess.Program],
        Definitions.Value.Keys.ToHashSet(StringComparer.Ordinal),
        EventsCore));

    [Fact]
    public void EveryEventRaisedIsReadAndEveryEventReadIsRaised()
    {
        var uses = Uses.Value;
        var faults = new List<string>();
        foreach (var definition in Definitions.Value.Keys.Order(StringComparer.Ordinal))
        {
            var raised = uses.Raised.GetValueOrDefault(definition) ?? [];
            var read = uses.Read.GetValueOrDefault(definition) ?? [];
            var listed = OneEnded.ContainsKey(ShortName(definition));
            if (raised.Count > 0 && read.Count == 0 && !listed)
            {
                faults.Add(definition + " is raised but read nowhere; raised in " + string.Join(", ", raised));
            }
            else if (read.Count > 0 && raised.Count == 0 && !listed)
            {
                faults.Add(definition + " is read but raised nowhere; read in " + string.Join(", ", read));
            }
            else if (listed && (raised.Count > 0) == (read.Count > 0))
            {
                faults.Add(definition + " is listed as having one end here but has " + (raised.Count > 0 ? "both" : "neither") + "; take it off the list");
            }
        }

        Assert.True(faults.Count == 0, "Game events with a missing end:\n" + string.Join("\n", faults));
    }

    [Fact]
    public void OnlyTheDefinitionsLayOutOrReadAnEventsParameters()
    {
        var byHand = Uses.Value.ByHand
            .Where(site => !ByHandForNow.ContainsKey(site.Subject))
            .Select(site => site.Subject + " in " + site.Where)
            .Distinct()
            .Order(StringComparer.Ordinal)
            .ToList();
        var stale = ByHandForNow.Keys.Where(subject => !Uses.Value.ByHand.Any(site => site.Subject == subject)).ToList();

        Assert.True(byHand.Count == 0, "Code that lays out or reads game events by hand (raise and read them through their definition):\n" + string.Join("\n", byHand));
        Assert.True(stale.Count == 0, "Listed as laying out events by hand but no longer does (take it off the list): " + string.Join(", ", stale));
    }

    [Fact]
    public void EachEventTypeHasOneDefinitionNamedAfterIt()
    {
        var faults = Definitions.Value
            .Where(d => ShortName(d.Key) != d.Value + "Event")
            .Select(d => d.Key + " defines " + d.Value + " but is not named " + d.Value + "Event")
            .Concat(Definitions.Value.GroupBy(d => d.Value).Where(g => g.Count() > 1).Select(g => g.Key + " has several definitions: " + string.Join(", ", g.Select(d => d.Key))))
            .ToList();

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void TheScannerSeesDefinitionsUsedDirectlyThroughHelpersAndAsDelegates()
    {
        var uses = Uses.Value;

        // A definition's own Raise, and a handler subscribed for it that reads it with TryRead.
        Assert.Contains("Qorn.Battle.QORNGameModel.LocalHeroHurt", uses.Raised[typeof(ChangeSelfHurtToUIEvent).FullName!]);
        Assert.Contains("Qorn.Ui.HurtScreenUIEffect.OnHurtEvent", uses.Read[typeof(ChangeSelfHurtToUIEvent).FullName!]);

        // An event without data raised and heard through the UI helpers that pass their type argument on.
        Assert.Contains("Qorn.Ui.SettingPanel.OnEnable", uses.Raised[typeof(UI_BattleUIMaskedEvent).FullName!]);
        Assert.Contains("Qorn.Ui.TabSelect.Awake", uses.Read[typeof(UI_FactoryTabBtnEvent).FullName!]);

        // A definition's TryRead inside a lambda is charged to the method that wrote the lambda.
        Assert.Contains("Qorn.Ui.HeroInfoPanel..ctor", uses.Read[typeof(UI_ChooseHeroEvent).FullName!]);

        // The scanner would see a type that lays out events by hand: this test assembly has some on purpose.
        var tests = GameEventUseScanner.Scan([typeof(GameEventUseTests).Assembly.Location], Definitions.Value.Keys.ToHashSet(StringComparer.Ordinal), EventsCore);
        Assert.Contains(tests.ByHand, site => site.Subject == "Qorn.Client.Tests.Core.Framework.GameEventsTests builds a GameEvent");
    }

    private static string ShortName(string fullName) => fullName[(fullName.LastIndexOf('.') + 1)..];
}
