/*
 * Describes the rocket types as immutable data, from which other code derives meshes, resource
 * paths and blast strength. RocketModels turns shape, colours, fins and bands into a mesh, while
 * the motion flags tell how the rocket turns in flight. Kind and number together form the name and
 * path by which PlayerBuilder loads a rocket's template. The table's order counts as well:
 * PlayerBuilder takes its first entry as the player's initial bullet and fills the bullet list in
 * the same sequence.
 */
using OrbitBlast.Engine;

namespace OrbitBlast.Content;

/// <summary>
/// Each value selects a branch of RocketModels.Build. That switch has no default, so a new shape
/// without a branch there would produce an empty mesh.
/// </summary>
public enum RocketShape { Classic, Capsule, Bomb, Dart, Spiky, Saucer, Twin }

/// <summary>
/// The value names are part of the resource paths, so renaming one moves its rockets to other
/// paths. A kind added here would fall into the last arm of the radius and force switches and hit
/// like a Legendary.
/// </summary>
public enum RocketKind { Classic, Epic, Legendary }

/// <summary>How a spinning or wobbling rocket moves in flight.</summary>
[Flags]
public enum RocketMotion { None = 0, SpinUp = 1, Roll = 2, Tumble = 4, Wobble = 8, RandomRoll = 16 }

/// <summary>The look and feel of one rocket type: its shape, colours, fins and motion, and how hard it hits.
/// Variants, when present, are alternative models of which each shot picks one.</summary>
public sealed record RocketDesign(RocketKind kind, int number, RocketShape shape, Color main, Color second, Color accent,
    int fins, int bands, RocketMotion motion = RocketMotion.None, RocketDesign[]? variants = null)
{
    /// <summary>
    /// Only the name's kind is in lower case, while the folder in the path keeps the enum's
    /// spelling: Epic 2 gives Rocket_epic_2 in the folder Epic. Variants with the same kind and
    /// number share both strings, so neither identifies a single model.
    /// </summary>
    public string name => $"Rocket_{kind.ToString().ToLowerInvariant()}_{number}";
    public string path => $"Vornik/ShopItems/Rockets/{kind}/{name}";

    /// <summary>Blast radius: a classic rocket breaks about a 3 × 3 patch, the rarer ones more.</summary>
    public float explosionRadius => kind switch { RocketKind.Classic => 0.9f, RocketKind.Epic => 1.05f, _ => 1.2f };
    /// <summary>
    /// Goes up by 80 a kind, in step with the radius, so a rarer rocket both reaches further and
    /// pushes harder.
    /// </summary>
    public float explosionForce => kind switch { RocketKind.Classic => 480f, RocketKind.Epic => 560f, _ => 640f };

    /// <summary>
    /// True if the design has at least one of the flags in m, not necessarily all of them. With
    /// Tumble | SpinUp in the design, asking for SpinUp gives true and asking for Roll gives false;
    /// asking for None gives false for every design.
    /// </summary>
    public bool Moves(RocketMotion m) => (motion & m) != 0;

    /// <summary>
    /// Keeps the table's rows short; it runs while the static table is being initialised.
    /// </summary>
    static Color C(string hex) => Color.Hex(hex);

    /// <summary>
    /// In each row the three colours are main, second and accent, and the two numbers after them
    /// are fins and bands. Append or reorder with care, since positions carry over into the
    /// player's bullet list. Kind and number must stay unique among the top-level rows, because the
    /// path is made of them. The variants of Legendary 4 repeat its kind and number on purpose of
    /// sharing its name, and the first of them repeats the parent's own look, so that look stays
    /// among the choices.
    /// </summary>
    public static readonly RocketDesign[] All =
    [
        new(RocketKind.Classic, 1, RocketShape.Classic, C("#E8413C"), C("#F5F5F0"), C("#2B2F3A"), 3, 1),
        new(RocketKind.Classic, 2, RocketShape.Classic, C("#2F7DE1"), C("#F5F5F0"), C("#FFD23F"), 4, 1),
        new(RocketKind.Classic, 3, RocketShape.Classic, C("#3CB371"), C("#1F5E3A"), C("#F5F5F0"), 4, 2, RocketMotion.Roll),
        new(RocketKind.Classic, 4, RocketShape.Classic, C("#FFD23F"), C("#2B2F3A"), C("#2B2F3A"), 3, 2),
        new(RocketKind.Classic, 5, RocketShape.Dart, C("#FF8C2E"), C("#FFFFFF"), C("#C2410C"), 4, 0),
        new(RocketKind.Classic, 6, RocketShape.Classic, C("#8E5BD9"), C("#E9DDFB"), C("#FFD23F"), 4, 1),
        new(RocketKind.Classic, 7, RocketShape.Capsule, C("#9AA3AE"), C("#E8413C"), C("#2B2F3A"), 3, 1, RocketMotion.RandomRoll),
        new(RocketKind.Classic, 8, RocketShape.Classic, C("#1FB5B0"), C("#0E5E5B"), C("#FFFFFF"), 6, 0),
        new(RocketKind.Classic, 9, RocketShape.Bomb, C("#2B2F3A"), C("#5B6270"), C("#FF5A4E"), 4, 1),

        new(RocketKind.Epic, 1, RocketShape.Capsule, C("#FF4F9A"), C("#FFFFFF"), C("#7A1E4A"), 4, 2),
        new(RocketKind.Epic, 2, RocketShape.Classic, C("#00C2FF"), C("#003E5C"), C("#B8F1FF"), 4, 3, RocketMotion.Wobble),
        new(RocketKind.Epic, 3, RocketShape.Twin, C("#7ED957"), C("#2E6B1F"), C("#F2FFE9"), 3, 1),
        new(RocketKind.Epic, 4, RocketShape.Dart, C("#FFB000"), C("#6B3E00"), C("#FFF1C2"), 6, 2),
        new(RocketKind.Epic, 5, RocketShape.Capsule, C("#6C5CE7"), C("#FFEAA7"), C("#2D1F7A"), 6, 2, RocketMotion.Roll),
        new(RocketKind.Epic, 6, RocketShape.Saucer, C("#C0C7D1"), C("#5EE6FF"), C("#4B5563"), 0, 1, RocketMotion.SpinUp),
        new(RocketKind.Epic, 7, RocketShape.Bomb, C("#E8413C"), C("#FFD23F"), C("#2B2F3A"), 4, 2),
        new(RocketKind.Epic, 8, RocketShape.Spiky, C("#2ECC71"), C("#A3FFCE"), C("#145A32"), 0, 0, RocketMotion.Tumble),
        new(RocketKind.Epic, 9, RocketShape.Classic, C("#111827"), C("#F43F5E"), C("#F43F5E"), 4, 3, RocketMotion.Roll),

        new(RocketKind.Legendary, 1, RocketShape.Classic, C("#FFC83D"), C("#8A5A00"), C("#FFFFFF"), 6, 3, RocketMotion.Roll),
        new(RocketKind.Legendary, 2, RocketShape.Spiky, C("#A855F7"), C("#F0ABFC"), C("#3B0764"), 0, 0, RocketMotion.Tumble | RocketMotion.SpinUp),
        new(RocketKind.Legendary, 3, RocketShape.Saucer, C("#FFD700"), C("#FF3D7F"), C("#7C2D12"), 0, 2, RocketMotion.SpinUp),
        new(RocketKind.Legendary, 4, RocketShape.Capsule, C("#FFFFFF"), C("#FF4F9A"), C("#00C2FF"), 4, 2, RocketMotion.None,
        [
            new(RocketKind.Legendary, 4, RocketShape.Capsule, C("#FFFFFF"), C("#FF4F9A"), C("#00C2FF"), 4, 2),
            new(RocketKind.Legendary, 4, RocketShape.Bomb, C("#00C2FF"), C("#FFFFFF"), C("#FF4F9A"), 4, 1),
            new(RocketKind.Legendary, 4, RocketShape.Dart, C("#FF4F9A"), C("#FFFFFF"), C("#00C2FF"), 4, 1),
        ]),
        new(RocketKind.Legendary, 5, RocketShape.Twin, C("#F97316"), C("#FDE68A"), C("#7C2D12"), 4, 2, RocketMotion.Wobble),
        new(RocketKind.Legendary, 6, RocketShape.Dart, C("#22D3EE"), C("#0F172A"), C("#FDE047"), 6, 3, RocketMotion.Roll),
        new(RocketKind.Legendary, 7, RocketShape.Bomb, C("#B91C1C"), C("#FFC83D"), C("#FFC83D"), 6, 2, RocketMotion.Wobble),
        new(RocketKind.Legendary, 8, RocketShape.Classic, C("#0EA5E9"), C("#FFC83D"), C("#FFFFFF"), 4, 2, RocketMotion.RandomRoll | RocketMotion.Tumble),
        new(RocketKind.Legendary, 9, RocketShape.Spiky, C("#FFC83D"), C("#FF5A4E"), C("#7C2D12"), 0, 0, RocketMotion.SpinUp | RocketMotion.Roll),
    ];
}
