/*
 * PostSignal queues until RenderUpdate delivers, whereas InvokeService answers before it returns.
 */
namespace ModuleSDK;

public interface IModuleManager
{
    int AddModule(IModule module);

    int RemoveModule(IModule module);

    int PostSignal(Signal signal);

    int InvokeService(Param param);

    void RenderUpdate();

    void LogicUpdate();
}
