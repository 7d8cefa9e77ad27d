using System.Text.RegularExpressions;
using OrbitBlast.Engine;

namespace OrbitBlast.Game;

/// <summary>The gun catalogue: for every gun the asset paths of its in-game pair, its shop model and its picture.
/// The gun id used everywhere is the position in <see cref="gunsList"/>.</summary>
public class GunsTemplate : Component
{
    public static GunsTemplate Instance = null!;

    public List<Gun> gunsList = new();

    [ResetStatics]
    static void ResetStatics() => Instance = null!;

    protected override void Awake()
    {
        Instance = this;
        UpdateNames();
    }

    /// <summary>Names every entry after the file name of its model path (run when the catalogue is loaded or edited).</summary>
    public void UpdateNames()
    {
        foreach (var gun in gunsList) gun.UpdateName();
    }

    public class Gun
    {
        static readonly Regex FileName = new(@"([^\/]+(?=\.))");

        public string name = "";
        /// <summary>Asset path of the pair template: first child the left cannon, second the right.</summary>
        public string modelPath = "";
        public string shopModelPath = "";
        /// <summary>Asset path of the gun's picture.</summary>
        public string image = "";

        public void UpdateName() => name = FileName.Match(modelPath).Value;
    }
}
