using System.Reflection;
using System.Security.Cryptography;
using System.Text;

namespace OrbitBlast.App;

/// <summary>Which build this is: the version and commit the build was stamped with, and a digest of the
/// game's own assemblies, so that two builds of different code never pass for one another.</summary>
public static class BuildInfo
{
    public static string version { get; } = Compute();

    static string Compute()
    {
        var app = typeof(BuildInfo).Assembly;
        string stamped = app.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0";
        var ids = new StringBuilder();
        foreach (var type in new[] { typeof(BuildInfo), typeof(Content.GameScene), typeof(Game.GameManager), typeof(Engine.Scene) })
            ids.Append(type.Assembly.ManifestModule.ModuleVersionId.ToString("N"));
        string digest = Convert.ToHexStringLower(SHA256.HashData(Encoding.ASCII.GetBytes(ids.ToString())))[..12];
        return $"{stamped} ({digest})";
    }
}
