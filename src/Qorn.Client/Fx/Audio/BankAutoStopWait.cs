using System.Collections;

namespace Qorn.Fx;

/// <summary>
/// The wait of the auto-stop components: every 0.1 s of game time, is the event still sounding? Once it is not,
/// the player forgets the instance and removes its object. Without a player or event the wait ends at once.
/// </summary>
internal static class BankAutoStopWait
{
    private const float PollSeconds = 0.1f;

    public static IEnumerator Run(BankAudioPlayer? player, string instanceId, BankEventEmitter? emitter)
    {
        if (player != null && emitter != null)
        {
            do
            {
                yield return new WaitForSeconds(PollSeconds);
            }
            while (emitter.IsPlaying);
        }

        player?.ForceStop(instanceId);
    }
}
