using QORN;
using Qorn.Core;

namespace Qorn.Battle;

/// <summary>
/// Outlines the local medic's comrades so it can see whom to heal. Heroes that join or are born later are
/// picked up through the game events it registers for.
/// </summary>
public class MedicGroupOutlineMonitor
{
    public const string DefaultComradeOutlineEffect = "zhiliaojianying_green";

    public string commradeOutlineEffect = DefaultComradeOutlineEffect;

    private readonly Dictionary<Hero, string> outlined = [];
    private bool registered;

    /// <summary>The comrades outlined now, with the effect instance on each.</summary>
    public IReadOnlyDictionary<Hero, string> Outlined => outlined;

    public void ShowGroupOutlineOfCurrentCommrade()
    {
        if (QORNGameManager.Instance.GetCurrentModel() is not { } model)
        {
            return;
        }

        foreach (var player in model.Players)
        {
            if (model.GetCharacterByUniqueId(player.UniqueId) is Hero hero)
            {
                Outline(hero);
            }
        }
    }

    /// <summary>Outlines one hero when it is a comrade not yet outlined; the local player's own hero is never one.</summary>
    public void Outline(Hero hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        if (hero.Context.PlayerType != TeamHelper.PlayerType.Comrade || outlined.ContainsKey(hero) || hero.BodyObject is not { } body)
        {
            return;
        }

        outlined[hero] = PlayingEffects.Play(body, commradeOutlineEffect);
    }

    public void RegisterGameEventHandler()
    {
        if (registered)
        {
            return;
        }

        registered = true;
        var dispatcher = GameEventDispatcher.Instance;
        dispatcher.AddGameEventHandlerByType((int)GameEventType.PlayerBorn, OnPlayerBorn, 0, 0);
    }

    /// <summary>Lets go of heroes that were destroyed meanwhile.</summary>
    public void Update()
    {
        List<Hero>? gone = null;
        foreach (var hero in outlined.Keys)
        {
            if (hero.IsDestroyed || hero.BodyObject == null)
            {
                (gone ??= []).Add(hero);
            }
        }

        foreach (var hero in gone ?? [])
        {
            outlined.Remove(hero);
        }
    }

    public void Destroy()
    {
        foreach (var (hero, instance) in outlined)
        {
            if (hero.BodyObject is { } body)
            {
                PlayingEffects.Stop(body, instance);
            }
        }

        outlined.Clear();
        if (registered)
        {
            registered = false;
            GameEventDispatcher.Instance.RemoveGameEventHandlerByType((int)GameEventType.PlayerBorn, OnPlayerBorn, 0);
        }
    }

    private void OnPlayerBorn(GameEvent evt)
    {
        if (evt.param is [CharacterContext context, ..] && QORNGameManager.Instance.GetCurrentModel()?.GetCharacterByUniqueId(context.PlayerUniqueId) is Hero hero)
        {
            Outline(hero);
        }
    }
}
