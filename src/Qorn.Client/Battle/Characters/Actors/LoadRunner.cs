namespace Qorn.Battle;

/// <summary>The object the actor loads run their tasks on; it outlives scene loads so a load never stops half way.</summary>
public sealed class LoadRunner : Behaviour
{
}
