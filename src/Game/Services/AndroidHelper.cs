using OrbitBlast.Engine;

namespace OrbitBlast.Game;

/// <summary>A vibration of a given length through the Android plug-in; a desktop has no motor, so off Android
/// it does nothing.</summary>
public class AndroidHelper : Component
{
    public const string PluginClass = "com.quorvath.androidhelper.Vibration";
    public const string PluginMethod = "VibrationTime";

    public void Vibration(float time)
    {
        if (!OperatingSystem.IsAndroid()) return;
        // This build carries no Android bridge to reach the plug-in through.
        Log.Info(string.Format("{0}.{1} Exception:{2}", PluginClass, PluginMethod, "no Android bridge in this build"));
    }
}
