using System.Text;
using QORN;
using Qorn.Battle;
using Qorn.Content;
using Qorn.Core;

namespace Qorn.Client.Tests.Battle.Skills;

/// <summary>A local hero's skills manager in a world of its own, driven frame by frame with a fixed step.</summary>
internal sealed class SkillRig : IDisposable
{
    public const uint Me = 7;
    public const uint MyUnique = 4001;
    public const float Step = 0.5f;

    private readonly IDisposable m_world;

    /// <summary>In a fresh world, or in a host's world when the test drives frames through a host.</summary>
    public SkillRig(EngineWorld? world = null)
    {
        m_world = (world ?? new EngineWorld()).Enter();
        RunningBattle.LocalPlayerId = Me;
        Hero.Context.PlayerId = Me;
        Hero.Context.PlayerUniqueId = MyUnique;
        Hero.Context.CharacterId = 11;
        Switch.Init();
        HeroContextHelper.SetHeroBehaviorSwitch(Hero.Context, Switch);
        Hero.Context.SkillsManager = Manager;
    }

    public Character Hero { get; } = new();

    public CharacterBehaviorSwitch Switch { get; } = new();

    public SkillsManager Manager { get; } = new();

    public CharacterContext Context => Hero.Context;

    /// <summary>Creates the manager with one skill of that type, loaded from the given text.</summary>
    public NewSkill Load(Skill.enSkillType type, string xml)
    {
        DataConfigsManager.Instance.skillConfigList[type] = xml;
        Manager.CreateSkills(Hero, [(int)type]);
        var skill = Manager.GetSkillByType(type)!;
        skill.SetSkillKey("skill1");
        skill.Initialize(Context);
        return skill;
    }

    public void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            Manager.Update(Step);
        }
    }

    /// <summary>Plays a script: f frame, p press, r release, s stun, d death.</summary>
    public void Play(NewSkill skill, string script)
    {
        foreach (var step in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (step)
            {
                case "f":
                    Frames();
                    break;
                case "p":
                    skill.Excute(Context);
                    break;
                case "r":
                    skill.Release(Context);
                    break;
                case "s":
                    Manager.Stop();
                    break;
                case "d":
                    Context.IsDead = true;
                    Manager.CharacterDead();
                    break;
                default:
                    throw new ArgumentException("unknown step " + step);
            }
        }
    }

    public List<GameEvent> Events(GameEventType type, int channel)
    {
        var list = new List<GameEvent>();
        GameEventDispatcher.Instance.AddGameEventHandlerByType((int)type, list.Add, channel, 0);
        return list;
    }

    public bool Disabled(CharacterBehaviorSwitch.SwitchType type) => Switch.IsSwitchDisable(type);

    public void Dispose() => m_world.Dispose();

    /// <summary>A skill file: attribute pairs, then tree elements as written.</summary>
    public static string Xml(string attributes, string trees)
    {
        var text = new StringBuilder("<Skill><Attributes>");
        foreach (var pair in attributes.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = pair.Split('=');
            text.Append("<A key=\"").Append(parts[0]).Append("\" value=\"").Append(parts[1]).Append("\" />");
        }

        return text.Append("</Attributes>").Append(trees).Append("</Skill>").ToString();
    }

    /// <summary>The trees of a plain skill: ready at once, pressed, released, a one-second use that starts the cool-down.</summary>
    public const string PlainTrees =
        "<CDReady type=\"SkillSetStateAction\" state=\"Ready\" />" +
        "<PushDown type=\"SkillPushDownAction\" />" +
        "<PushDownBreak type=\"SkillEndAction\" />" +
        "<Behavior type=\"SequenceNode\"><SkillWaitReleaseAction /><SkillNetReleaseAction /><SkillSetCDAction />" +
        "<SkillWaitAction duration=\"1\" variation=\"0\" /><SkillEndAction /></Behavior>" +
        "<Break type=\"SkillEndAction\" />";
}
