using Veldt.Platform.Engine.Diagnostics;
using Veldt.Platform.Engine.Scene;

namespace Veldt.Services;

public partial class GPGManager
{
    /// <summary>The engine's player class on the phone, whose static field holds the running activity.</summary>
    public const string PlayerClassName = "org.veldt.engine.PlayerActivity";

    /// <summary>
    /// Whether an application with the package name <paramref name="bundleID"/> can be launched. Only a phone
    /// can say: elsewhere (no bridge to the phone's API) the answer is false, at once and without a log line.
    /// A failure of the launch query is logged and answered false.
    /// </summary>
    public bool IsAppInstalled(string bundleID)
    {
        var findClass = World.App.NativeClass;
        if (World.App.PlatformName != "Android" || findClass == null) return false;
        var activity = findClass(PlayerClassName)?.GetStatic("currentActivity");
        var packageManager = activity?.Call("getPackageManager");
        Log.Info(" ********LaunchOtherApp ");
        try
        {
            return packageManager?.Call("getLaunchIntentForPackage", bundleID) != null;
        }
        catch (Exception ex)
        {
            Log.Info("exception" + ex.Message);
            return false;
        }
    }
}
