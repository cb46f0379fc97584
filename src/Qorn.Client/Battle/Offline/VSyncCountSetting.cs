/*
 * Numbers the vertical-sync choices by blanks per frame, 0 meaning no wait.
 */
namespace Qorn.Tools;

public enum VSyncCountSetting
{
    DontSync = 0,
    EveryVBlank = 1,
    EverSecondVBlank = 2,
}
