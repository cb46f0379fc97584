/*
 * Modules send through EmitSignal and CallService; the hub calls OnSignal and OnService.
 */
namespace ModuleSDK;

public interface IModule
{
    MID GetModuleID();

    int Load(IModuleManager mgr);

    int Unload();

    int OnService(Param param);

    int EmitSignal(Signal signal);

    int CallService(Param param);

    int OnSignal(Signal signal);
}
