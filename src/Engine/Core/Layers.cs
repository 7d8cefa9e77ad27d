namespace OrbitBlast.Engine;

/// <summary>The 32 named layers. Physics and cameras filter by layer masks built from these.</summary>
public static class Layers
{
    public const int All = ~0;
    static readonly string[] names = new string[32];

    static Layers()
    {
        names[0] = "Default"; names[1] = "TransparentFX"; names[2] = "Ignore Raycast"; names[4] = "Water"; names[5] = "UI";
        for (int i = 0; i < 32; i++) names[i] ??= "";
    }

    public static void SetName(int layer, string name) => names[layer] = name;
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? names[layer] : "";

    /// <summary>-1 when no layer has that name.</summary>
    public static int NameToLayer(string name) => name.Length == 0 ? -1 : Array.IndexOf(names, name);

    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }
}
