using System.Numerics;

namespace Qorn.Battle;

/// <summary>A remote sense shell: its owner's shell has stuck and starts sensing where the message puts it.</summary>
public interface IRemoteSenseShell
{
    void ActivateSenseShell(SenseShellActivationParam param, Vector3 position);
}
