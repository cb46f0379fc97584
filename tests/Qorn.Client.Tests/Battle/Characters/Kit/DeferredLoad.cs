using Qorn.Battle;

namespace Qorn.Client.Tests.Battle.Characters.Kit;

/// <summary>
/// Kit heroes whose body finishes loading only when the test says so, so the logic can be set up first: the
/// order a slow model download gives.
/// </summary>
internal interface IDeferredLoad
{
    void FinishLoad();
}

/// <summary>Holds back the end of a load until it is opened; a load that ends after the opening goes through at once.</summary>
internal sealed class LoadGate
{
    private bool open;
    private Action? held;

    public void Arrive(Action finish)
    {
        if (open)
        {
            finish();
        }
        else
        {
            held = finish;
        }
    }

    public void Open()
    {
        open = true;
        var finish = held;
        held = null;
        finish?.Invoke();
    }
}

internal sealed class DeferredStriker : HeroHellStriker, IDeferredLoad
{
    private readonly LoadGate gate = new();

    public override void AsyncLoadAllFinish() => gate.Arrive(base.AsyncLoadAllFinish);

    public void FinishLoad() => gate.Open();
}

internal sealed class DeferredShield : HeroBigShield, IDeferredLoad
{
    private readonly LoadGate gate = new();

    public override void AsyncLoadAllFinish() => gate.Arrive(base.AsyncLoadAllFinish);

    public void FinishLoad() => gate.Open();
}
