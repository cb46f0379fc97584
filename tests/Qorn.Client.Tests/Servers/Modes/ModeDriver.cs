using System.Numerics;
using Qorn.Server;
using Qorn.Server.Battle.Modes;

namespace Qorn.Client.Tests.Servers.Modes;

/// <summary>Runs a mode rule on its own, in steps of a tenth of a second, with the heroes standing where the test says.</summary>
internal sealed class ModeDriver(IModeRule rule)
{
    public const long Step = 100;

    public ModeTick Tick { get; } = new();

    /// <summary>Settings with round numbers the expectations are written in: no lock, a minute of battle.</summary>
    public static ModeSettings Settings() => new()
    {
        UnlockTime = TimeSpan.Zero,
        BattleTime = TimeSpan.FromSeconds(60),
        OccupyTime = TimeSpan.FromSeconds(5),
        HoldTime = TimeSpan.FromSeconds(10),
        CaptureTime = TimeSpan.FromSeconds(10),
        KartSpeed = 2f,
        KartRadius = 5f,
        CheckPointWait = TimeSpan.FromSeconds(4),
        OvertimeGrace = TimeSpan.FromSeconds(3),
        MaxOvertime = TimeSpan.FromSeconds(20),
    };

    /// <summary>Heroes of group 1 and group 2 at a place.</summary>
    public static IEnumerable<HeroPlace> At(Vector3 place, int group1, int group2) =>
        Enumerable.Repeat(new HeroPlace(1, place), group1).Concat(Enumerable.Repeat(new HeroPlace(2, place), group2));

    /// <summary>Runs for that long (or until there is a winner) with the heroes the function places at each step.</summary>
    public ModeDriver Run(double seconds, Func<IEnumerable<HeroPlace>> heroes)
    {
        for (long spent = 0; spent < (long)(seconds * 1000) && rule.Winner == null; spent += Step)
        {
            Tick.Heroes.Clear();
            Tick.Heroes.AddRange(heroes());
            Tick.Elapsed = Step;
            Tick.BattleTime += Step;
            rule.Step(Tick);
        }

        return this;
    }

    public ModeDriver Run(double seconds, IEnumerable<HeroPlace> heroes)
    {
        var fixedHeroes = heroes.ToList();
        return Run(seconds, () => fixedHeroes);
    }

    public T Progress<T>() => (T)rule.Progress(Tick);
}
