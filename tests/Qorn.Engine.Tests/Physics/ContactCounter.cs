using Qorn.Engine;

namespace Qorn.Engine.Tests.Physics;

/// <summary>Counts trigger callbacks without keeping anything, so it allocates nothing itself.</summary>
public sealed class ContactCounter : Behaviour
{
    public int Enters { get; private set; }

    public int Stays { get; private set; }

    public int Exits { get; private set; }

    protected override void OnTriggerEnter(Collider other) => Enters++;

    protected override void OnTriggerStay(Collider other) => Stays++;

    protected override void OnTriggerExit(Collider other) => Exits++;
}
