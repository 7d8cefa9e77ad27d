using System.Numerics;
using System.Text.RegularExpressions;
using OrbitBlast.Engine;
using OrbitBlast.Engine.UI;

namespace OrbitBlast.Tools.AutoPlay;

/// <summary>The buttons a careful player presses to get on with the game: claims, closes, fights and retries. Video
/// offers, purchases and the side menus are left alone.</summary>
public static partial class ScreenButtons
{
    // Most wanted first; a chest room's boxes are the lobby player's, who knows when the keys have run out.
    static readonly string[] Wanted = ["Yes", "Claim", "Collect", "Continue", "Restart", "NoThanks", "No thanks", "Later", "Close", "Fight", "Ok"];

    [GeneratedRegex(@"Ad(?=[A-Z_ ]|$)|Ads|Video|Shop|Merge|Options|Settings|Skip|Buy", RegexOptions.CultureInvariant)]
    private static partial Regex Avoided();

    /// <summary>The centre of the most wanted button a person could press now, or null.</summary>
    public static Vector2? Pick()
    {
        Vector2? best = null;
        int bestRank = int.MaxValue;
        foreach (var button in SceneObject.FindObjectsOfType<Button>())
        {
            int rank = Rank(button.sceneObject.name);
            if (rank >= bestRank || !button.isActiveAndEnabled || !button.IsInteractable()) continue;
            var centre = button.rectTransform.GetScreenRect().center;
            if (!Reachable(button, centre)) continue;
            best = centre;
            bestRank = rank;
        }
        return best;
    }

    public static int Rank(string name)
    {
        if (Avoided().IsMatch(name)) return int.MaxValue;
        for (int i = 0; i < Wanted.Length; i++)
            if (name.Contains(Wanted[i], StringComparison.OrdinalIgnoreCase)) return i;
        return int.MaxValue;
    }

    /// <summary>Shown, on screen, and the first thing under its centre.</summary>
    internal static bool Reachable(Button button, Vector2 centre)
    {
        if (CanvasGroup.Combined(button.transform).alpha < 0.5f) return false;
        if (centre.X < 0 || centre.Y < 0 || centre.X > Screen.width || centre.Y > Screen.height) return false;
        var hit = PointerEvents.HitAt(centre);
        return hit != null && (hit == button.sceneObject || hit.transform.IsChildOf(button.transform));
    }
}
