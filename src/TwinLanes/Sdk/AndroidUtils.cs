using TwinLanes.Framework;

namespace Orvell;

/// <summary>Two calls to the Android platform. Any failure on the way, the lack of an activity
/// included, is an answer of false.</summary>
public static class AndroidUtils
{
    public static bool CheckIfAppInstalled(string packageName)
    {
        try
        {
            if (!GameContext.TryGetPublisher(out var publisher)) return false;
            var activity = publisher.Android.CurrentActivity;
            if (activity is null) return false;
            return activity.GetPackageManager().GetLaunchIntentForPackage(packageName) is not null;
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>Sends the game's task to the background, where it keeps running; false if that failed.</summary>
    public static bool SendAppToBackground()
    {
        try
        {
            if (!GameContext.TryGetPublisher(out var publisher)) return false;
            var activity = publisher.Android.CurrentActivity;
            return activity is not null && activity.MoveTaskToBack(true);
        }
        catch (Exception)
        {
            return false;
        }
    }
}
