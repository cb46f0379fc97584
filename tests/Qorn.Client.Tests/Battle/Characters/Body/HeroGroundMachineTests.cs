/*
 * Runs the hero's ground, fall and land states on HeroBodyRig and checks the state names, the
 * context flags and the "fall" and "land" keys that the machine holds in GameInput. The rig ticks
 * in a fixed order: Think, the asked behaviours, the character, then the machine. A key set by the
 * machine is therefore seen by Think one frame later. GameInput is a shared instance, which the
 * rig clears when it is disposed.
 */
using System.Numerics;
using Qorn.Battle;

namespace Qorn.Client.Tests.Battle.Characters.Body;

/// <summary>The ground, fall and land machine on the manual clock, ticked after the character as the hero ticks it.</summary>
public sealed class HeroGroundMachineTests
{
    /// <summary>
    /// Joins the names of the held machine keys, so one string compare also shows that the other
    /// key is up; an empty string means neither is held.
    /// </summary>
    private static string Keys()
    {
        var input = GameInput.Instance;
        return (input.GetKey("fall") ? "fall" : "") + (input.GetKey("land") ? "land" : "");
    }

    [Fact]
    public void Standing_still_stays_on_the_ground()
    {
        using var rig = new HeroBodyRig();
        rig.UseGroundMachine();

        rig.Host.RunFrames(30);

        Assert.All(rig.GroundStates, s => Assert.Equal(nameof(HeroGroundState), s));
        Assert.False(rig.Context.GetBool("offGround"));
        Assert.Equal("", Keys());
    }

    [Fact]
    public void A_drop_of_less_than_the_ground_check_distance_is_no_fall()
    {
        // Held 0.3 m above the floor, never grounded: the capsule cast still finds the floor within 0.5 m.
        using var rig = new HeroBodyRig(feet: new Vector3(0f, 0.3f, 0f));
        // Without this, gravity would close the gap and the test would check a grounded body
        // instead of a near one.
        rig.Physics.autoUpdate = false;
        rig.UseGroundMachine();

        rig.Host.RunFrames(10);

        Assert.False(rig.Physics.IsGrounded);
        Assert.All(rig.GroundStates, s => Assert.Equal(nameof(HeroGroundState), s));
        Assert.False(rig.Context.GetBool("offGround"));
    }

    [Fact]
    public void Walking_off_a_ledge_falls_lands_holds_land_for_one_tick_and_stands_again()
    {
        using var rig = new HeroBodyRig(feet: new Vector3(0f, 3f, 0f));
        rig.UseGroundMachine();
        var seen = new List<string>();
        // Think runs before the machine, so entry n of seen describes the end of tick n − 1.
        rig.Think = () => seen.Add(rig.GroundState + ":" + Keys());

        Assert.True(rig.Host.RunUntil(() => rig.GroundState == nameof(HeroLandState), 200));
        var fell = rig.GroundStates.IndexOf(nameof(HeroFallState));
        var landed = rig.GroundStates.IndexOf(nameof(HeroLandState));

        // The first tick finds no ground near: off the ground, and the next tick is in the fall.
        Assert.Equal(1, fell);
        Assert.True(rig.Context.GetBool("shouldLand"));
        Assert.Equal("land", Keys());
        Assert.True(rig.Physics.IsGrounded);
        // Skipping two entries starts at the state left by tick 1, the first of the fall. The
        // count stops short of the reading taken just before the landing tick.
        Assert.All(seen.Skip(2).Take(landed - 2), s => Assert.Equal(nameof(HeroFallState) + ":fall", s));
        Assert.True(rig.Feet.Y < 0.2f);

        rig.Host.RunFrame();
        Assert.Equal(nameof(HeroLandState), rig.GroundState);
        Assert.False(rig.Context.GetBool("shouldLand"));
        Assert.Equal("", Keys());
        // The ground trigger is raised while the land state is still current, and the machine
        // follows it on the next tick.
        Assert.True(rig.Context.GetBool(HeroStateTrigger.GroundTrigger));

        rig.Host.RunFrame();
        Assert.Equal(nameof(HeroGroundState), rig.GroundState);
        Assert.False(rig.Context.GetBool("offGround"));
        Assert.False(rig.Context.GetBool("shouldFall"));
    }

    [Fact]
    public void The_fall_and_land_behaviours_run_once_each_from_the_machine_keys()
    {
        using var rig = new HeroBodyRig(feet: new Vector3(0f, 3f, 0f));
        var fall = new Fall();
        var land = new Land();
        fall.Initialize(rig.Context);
        land.Initialize(rig.Context);
        rig.UseGroundMachine();
        rig.Think = () =>
        {
            // The local controller's key triggers: each behaviour is asked while its key is held.
            if (GameInput.Instance.GetKey("fall"))
            {
                // The key stays down for many frames, so the fall is asked for again and again;
                // the single "jumpFall" below shows that it still starts once.
                rig.Ask(fall);
            }

            if (GameInput.Instance.GetKey("land"))
            {
                rig.Ask(land);
            }
        };

        rig.Host.RunFrames(120);

        Assert.Equal(["default/jumpFall", "default/jumpLand"], rig.Sync.Animations);
        Assert.Equal(nameof(HeroGroundState), rig.GroundState);
        // A 3 m drop takes √(2·3 / 39.2) ≈ 0.39 s, so a start time written at the landing lies
        // past 0.3.
        Assert.True(rig.Context.GetFloat("lastLandStartTime") > 0.3f);
    }
}
