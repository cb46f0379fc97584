namespace Qorn.Battle;

/// <summary>
/// The hell striker carries a companion aircraft on its back. The aircraft is made with the body, but it can
/// only take its battle identity once the hero's logic exists; the two come in either order, and whichever
/// comes second mounts the aircraft's logic.
/// </summary>
public class HeroHellStriker : Hero
{
    public bool created;
    public bool need_logic;

    private bool logicMounted;

    public GameActor? Aircraft => NewAircraftFactory.GetNewAircraft(this);

    public override void AsyncLoadAllFinish()
    {
        NewAircraftFactory.CreateNewAircraft(this);
        created = true;
        MountLogic();
        base.AsyncLoadAllFinish();
    }

    public override void InitLogicScript()
    {
        need_logic = true;
        MountLogic();
        base.InitLogicScript();
    }

    public void MountLogic()
    {
        if (created && need_logic && !logicMounted)
        {
            logicMounted = true;
            NewAircraftFactory.MountLogic(this);
        }
    }

    public override void OnDead()
    {
        base.OnDead();
        NewAircraftFactory.DeleteNewAircraft(this);
    }

    public override void Destroy()
    {
        base.Destroy();
        NewAircraftFactory.DeleteNewAircraft(this);
    }
}
