using Engine;
using Engine.Diagnostics;
using Engine.Platform;

namespace BrontelCommon.RemoteConfig;

public abstract partial class BaseRemoteConfig
{
    // Beyond this a back-off wait would outlast any session.
    private const double MaxBackoffSeconds = 3600;

    private static bool IsOnline => Application.Platform.InternetReachability != NetworkReachability.NotReachable;

    /// <summary>
    /// Fetches until one fetch succeeds or the attempts run out. A failure while online retries at once; while
    /// offline the reachability is tested again after waits of coefficient^attempt seconds on the real-time clock.
    /// </summary>
    private async Task FetchFromServerAsync(int attempts)
    {
        while (attempts < requeryAttemptsCount)
        {
            if (await TryFetchAsync())
            {
                UpdateFields(true);
                return;
            }

            if (IsOnline)
            {
                attempts++;
                continue;
            }

            // Each wait counts as an attempt, so the fetch that follows a wait starts from the count reached.
            do
            {
                var delay = Math.Clamp(Math.Pow(Math.Max(0, exponentialBackoffCoefficient), attempts), 0, MaxBackoffSeconds);
                attempts++;
                if (attempts >= requeryAttemptsCount)
                {
                    return;
                }

                await Wait.RealSeconds((float)delay);
            }
            while (!IsOnline);
        }
    }

    private async Task<bool> TryFetchAsync()
    {
        try
        {
            return await configProvider!.FetchFromServerAsync();
        }
        catch (Exception e)
        {
            Log.Warning($"{GetType().Name}: remote fetch failed ({e.Message})");
            return false;
        }
    }
}
