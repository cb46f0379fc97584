namespace Qorn.Battle;

/// <summary>A behaviour that keeps running after the frame it was carried out in, until it says it is done.</summary>
public interface IPersistentCharacterBehavior
{
    bool IsPersistent { get; }

    void Update();

    void Stop();
}
