/*
 * Builds a level's display name from an adjective and a noun that suits what the level holds. Pick
 * compares the feature descriptions with the keys of byFeature, draws words until the set of taken
 * names accepts the result, and so both reads and extends that set. Slug reduces a name to
 * lower-case ASCII letters and digits joined by hyphens.
 */
namespace OrbitBlast.Tools.Generator;

/// <summary>Two-word names for generated levels, the second word taken from what the level holds.</summary>
static class LevelNames
{
    static readonly string[] adjectives =
    [
        "Quiet", "Windy", "Sunny", "Lucky", "Busy", "Long", "Narrow", "Open", "Hidden", "Broken", "Silver", "Copper",
        "Crooked", "Double", "High", "Low", "Last", "Early", "Late", "Noisy", "Rusty", "Golden", "Crowded", "Empty",
        "Shaky", "Frosty", "Dusty", "Hollow", "Twin", "Round",
    ];

    /// <summary>
    /// Each key is matched as a case-sensitive substring of a description, so it must occur in the
    /// wording Patterns adds: "rope" is found in "a hostage hangs from a rope". Rewording either
    /// side silently drops the match.
    /// </summary>
    static readonly (string feature, string[] nouns)[] byFeature =
    [
        ("barrel", ["Fuse", "Powder Row", "Kegs", "Spark", "Depot", "Blast Line"]),
        ("wall", ["Rampart", "Bulwark", "Brickyard", "Bastion", "Barricade", "Cover"]),
        ("round", ["Rounds", "Beat", "Circuit", "Loop", "Watch"]),
        ("patrols", ["Patrol", "Sentry", "Lookout", "Marchers", "Walkway"]),
        ("jet-pack", ["Skies", "Flyby", "Updraft", "Hover", "Airspace"]),
        ("rope", ["Crane", "Scaffold", "Rigging", "Swing", "Dangle"]),
        ("snowmen", ["Snowfield", "Frost", "Flurry", "Igloo", "Blizzard"]),
        ("behind a guard", ["Shield", "Standoff", "Rescue", "Hostage Line", "Close Call"]),
        ("key", ["Vault", "Lockbox", "Treasury"]),
        ("floors", ["Tower", "Keep", "Spire", "Stronghold", "Citadel", "Heights"]),
    ];

    static readonly string[] anything = ["Yard", "Square", "Corner", "Crossing", "Plaza", "Outpost", "Court", "Field"];

    /// <summary>A name no other level has, drawn from the random sequence; it is added to the names taken.</summary>
    public static string Pick(Random random, IReadOnlyList<string> features, ISet<string> taken)
    {
        // With no match DefaultIfEmpty yields a single null, which the next line recognises and
        // replaces with the general nouns.
        var nouns = byFeature.Where(f => features.Any(x => x.Contains(f.feature))).SelectMany(f => f.nouns).DefaultIfEmpty().ToArray();
        if (nouns is [null]) nouns = anything;
        for (int attempt = 0; ; attempt++)
        {
            string name = $"{adjectives[random.Next(adjectives.Length)]} {nouns[random.Next(nouns.Length)]!}";
            // After twenty refusals the attempt number joins the name, as in "Quiet Yard 20", so
            // the loop ends even when the plain pairs are used up.
            if (attempt >= 20) name += $" {attempt}";
            if (taken.Add(name)) return name;
        }
    }

    /// <summary>The name as a file name: "Rusty Powder Row" → "rusty-powder-row".</summary>
    public static string Slug(string name) =>
        string.Join("-", name.ToLowerInvariant().Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(w => new string(w.Where(char.IsAsciiLetterOrDigit).ToArray())));
}
