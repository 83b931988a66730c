/*
 * Turns a numeric dinosaur id into the full design of that kind, with its proportions, features
 * and colours, as a DinoShape. The last digit of the id chooses the kind and the digits before it
 * the family, so 112 is the second kind of family 11. A caller can list the ids or test one first;
 * the lookup makes the same test itself and throws on an id that fails it. It then picks the
 * kind's four colours, works out the feature sizes and fills in one object. Nothing is kept
 * between calls, so each lookup builds a new shape.
 */
using System.Numerics;
using StompPlanet.Engine;

namespace StompPlanet.Game.Content.Models;

/// <summary>
/// The thirteen dinosaur families (family = id / 10) and their three kinds (id % 10 = 1, 2, 3). Each family has
/// its own silhouette; the kinds of a family differ in colours, markings and how far their features go.
/// </summary>
public static class DinoFamilies
{
    /// <summary>
    /// Upper bound for both the id list and the id check. Raising it also needs a name in Species
    /// and a case in Get: without the name the lookup runs past the array, and without the case the
    /// new family falls into the default branch and gets the dragon's design.
    /// </summary>
    public const int FamilyCount = 13;

    /// <summary>
    /// Indexed by family number, so the empty first entry fills the unused index 0 and Raptor sits
    /// at 1. The order must follow the case numbers in Get, since name and body are looked up
    /// separately.
    /// </summary>
    public static readonly string[] Species =
    {
        "", "Raptor", "Triceratops", "Stegosaurus", "Parasaurolophus", "Ankylosaurus", "Pachycephalosaurus",
        "Spinosaurus", "Carnotaurus", "Allosaurus", "Tyrannosaurus", "Brachiosaurus", "Giganotosaurus", "Dragon",
    };

    /// <summary>Every dinosaur id: 11–13, 21–23 … 131–133.</summary>
    public static IEnumerable<int> AllIds()
    {
        // Ids come out in ascending order, family by family, and are made one at a time as the
        // caller enumerates. With 13 families of 3 kinds that is 39 ids, each of which passes
        // IsKnown.
        for (int f = 1; f <= FamilyCount; f++)
            for (int k = 1; k <= 3; k++) yield return f * 10 + k;
    }

    /// <summary>
    /// Family and kind are checked apart, since one range test over the id would let gaps through:
    /// 20 has kind 0 and 14 has kind 4, and both fail. 141 fails on its family, 14, and a negative
    /// id fails because its quotient is zero or less.
    /// </summary>
    public static bool IsKnown(int id) => id / 10 is >= 1 and <= FamilyCount && id % 10 is >= 1 and <= 3;

    static Color H(string hex) => Color.Hex(hex);

    /// <summary>The design of the kind with that id.</summary>
    public static DinoShape Get(int id)
    {
        // Rejecting unknown ids here lets the rest go unchecked: k is 1, 2 or 3, the Species index
        // is in range, and the default case can only mean family 13.
        if (!IsKnown(id)) throw new ArgumentOutOfRangeException(nameof(id), $"no dinosaur kind {id}");
        int k = id % 10;
        // per kind: skin, belly, accent, feature
        (Color skin, Color belly, Color accent, Color feature) C(string a1, string b1, string c1, string d1, string a2, string b2, string c2, string d2, string a3, string b3, string c3, string d3) =>
            k switch
            {
                1 => (H(a1), H(b1), H(c1), H(d1)),
                2 => (H(a2), H(b2), H(c2), H(d2)),
                _ => (H(a3), H(b3), H(c3), H(d3)),
            };
        // Gives 1 for kind 1, 1.25 for kind 2 and 1.5 for kind 3. Some families scale a feature
        // with it; others use their own factor of k or fixed counts.
        float grow = 1f + (k - 1) * 0.25f; // feature growth of the higher kinds
        // Family name and kind digit run together, so id 12 becomes Raptor2. DinosaurAnimations
        // names the kind's controller after it.
        string name = $"{Species[id / 10]}{k}";
        // The cases are in no numeric order, which changes nothing because each number appears
        // once. Properties that a case leaves out keep the defaults of DinoShape, such as 8 for
        // TailDroop or 0 for Sail and Wings.
        switch (id / 10)
        {
            // The feathers are 0.18, 0.225 or 0.27 by kind, and kind 3 swaps the stripes for
            // bands.
            case 1:
            {
                // Twelve colours in three groups of four, one group per kind in the order 1, 2, 3.
                // They are plain strings, so a swapped pair still compiles and only shows as a
                // wrong colour on the model. Just the four of the chosen kind are parsed.
                var c = C("#6FCF5B", "#F4F1C9", "#2E8B57", "#F2994A", "#F2C94C", "#FFF6D5", "#B36B00", "#EB5757", "#5B8DEF", "#E8F0FF", "#1E3A8A", "#F2F2F2");
                return new DinoShape
                {
                    Species = name, Stance = DinoStance.Biped, Head = DinoHead.Raptor,
                    HipHeight = 0.95f, Body = new(0.3f, 0.34f, 0.62f), BodyPitch = -12f,
                    NeckLength = 0.42f, NeckRadius = 0.16f, NeckRaise = 50f, HeadSize = new(0.32f, 0.3f, 0.62f),
                    TailLength = 1.7f, TailRadius = 0.2f, TailDroop = 2f, LegRadius = 0.14f, ArmLength = 0.42f,
                    Feathers = 0.18f * grow, Marking = k == 3 ? DinoMarking.Bands : DinoMarking.Stripes,
                    Skin = c.skin, Belly = c.belly, Accent = c.accent, Feature = c.feature,
                };
            }
            // The twin crest grows from 0.1 to 0.125 and 0.15, while the brow horns stay at 0.14
            // for all three kinds.
            case 9:
            {
                var c = C("#F2A541", "#FFF4DC", "#B5482B", "#FFE66D", "#6C8EBF", "#EAF1FB", "#F25C54", "#F7F7F2", "#7FB069", "#F2F7E8", "#3D5A40", "#E8C547");
                return new DinoShape
                {
                    Species = name, Stance = DinoStance.Biped, Head = DinoHead.Crested,
                    HipHeight = 1.05f, Body = new(0.36f, 0.42f, 0.9f), BodyPitch = -3f, ChestDepth = 0.08f,
                    NeckLength = 0.55f, NeckRadius = 0.2f, NeckRaise = 42f, HeadSize = new(0.36f, 0.36f, 0.92f),
                    TailLength = 2.1f, TailRadius = 0.26f, TailDroop = 4f, LegRadius = 0.18f,
                    ArmLength = 0.6f, ArmThickness = 1.1f, ArmFingers = 3,
                    Crest = 0.1f * grow, TwinCrest = true, BrowHorns = 0.14f, Marking = k == 2 ? DinoMarking.Bands : DinoMarking.Stripes,
                    Skin = c.skin, Belly = c.belly, Accent = c.accent, Feature = c.feature,
                };
            }
            // A dome above 0 does more than shape the skull: DinosaurAnimations.Attack reads it
            // and plays the blow as a head butt instead of a bite. The dome is 0.2, 0.25 or 0.3 by
            // kind.
            case 6:
            {
                var c = C("#D9A05B", "#FFF1D6", "#8C5A2B", "#F26B5B", "#7DC4E4", "#EEF9FF", "#2D6A8E", "#FFE066", "#8BC34A", "#F4FFE0", "#33691E", "#FF8A65");
                return new DinoShape
                {
                    Species = name, Stance = DinoStance.Biped, Head = DinoHead.Beak,
                    HipHeight = 0.95f, Body = new(0.42f, 0.45f, 0.68f), BodyPitch = -16f,
                    NeckLength = 0.38f, NeckRadius = 0.22f, NeckRaise = 55f, HeadSize = new(0.44f, 0.42f, 0.5f),
                    TailLength = 1.3f, TailRadius = 0.26f, LegRadius = 0.18f, ArmLength = 0.35f,
                    Dome = 0.2f * grow, Marking = k == 2 ? DinoMarking.Stripes : DinoMarking.Saddle,
                    Skin = c.skin, Belly = c.belly, Accent = c.accent, Feature = c.feature,
                };
            }
            // The crest has a gentler factor than grow: 0.9 + 0.1 * k gives 1, 1.1 and 1.2, so the
            // crest is 0.8, 0.88 or 0.96.
            case 4:
            {
                var c = C("#4FC3A1", "#EFFFF6", "#1B7F5F", "#F25F5C", "#F4A259", "#FFF3E0", "#BC4B51", "#5B8E7D", "#6D9DC5", "#EAF4FF", "#2E4A7D", "#F7B801");
                return new DinoShape
                {
                    Species = name, Stance = DinoStance.Biped, Head = DinoHead.Duck,
                    HipHeight = 1.1f, Body = new(0.45f, 0.5f, 0.85f), BodyPitch = -8f,
                    NeckLength = 0.65f, NeckRadius = 0.22f, NeckRaise = 45f, HeadSize = new(0.4f, 0.38f, 0.62f),
                    TailLength = 1.7f, TailRadius = 0.3f, LegRadius = 0.2f, ArmLength = 0.55f,
                    Crest = 0.8f * (0.9f + 0.1f * k), Marking = k == 1 ? DinoMarking.Stripes : k == 2 ? DinoMarking.Spots : DinoMarking.Bands,
                    Skin = c.skin, Belly = c.belly, Accent = c.accent, Feature = c.feature,
                };
            }
            // The low front comes from three values together: front legs at 0.68 of the back ones,
            // a positive BodyPitch that lowers the chest, and a neck 15 degrees below the
            // horizontal. Plates number 9, 10 or 11, and their size factor of 1.02, 1.14 or 1.26
            // makes them about 0.43, 0.48 or 0.53.
            case 3:
            {
                var c = C("#7CB342", "#F1F8E9", "#33691E", "#FF7043", "#FFB74D", "#FFF8E1", "#E65100", "#4DB6AC", "#90A4AE", "#ECEFF1", "#455A64", "#FFD54F");
                return new DinoShape
                {
                    Species = name, Stance = DinoStance.Quadruped, Head = DinoHead.Small,
                    HipHeight = 1.05f, FrontLegScale = 0.68f, Body = new(0.55f, 0.6f, 1.05f), BodyPitch = 10f,
                    NeckLength = 0.45f, NeckRadius = 0.2f, NeckRaise = -15f, HeadSize = new(0.32f, 0.3f, 0.48f),
                    TailLength = 1.6f, TailRadius = 0.3f, TailDroop = 4f, LegRadius = 0.2f,
                    Plates = 8 + k, PlateSize = 0.42f * (0.9f + 0.12f * k), TailSpikes = k == 3 ? 6 : 4, Marking = DinoMarking.Saddle,
                    Skin = c.skin, Belly = c.belly, Accent = c.accent, Feature = c.feature,
                };
            }
            // Armour rows go 3, 4, 5 and the club 0.234, 0.2925, 0.351. As the club is above 0 for
            // each kind, the attack clip uses the head butt here too.
            case 5:
            {
                var c = C("#A1887F", "#EFEBE9", "#5D4037", "#FFCA28", "#4DB6AC", "#E0F2F1", "#00695C", "#FF8A65", "#9575CD", "#EDE7F6", "#4527A0", "#E0E0E0");
                return new DinoShape
                {
                    Species = name, Stance = DinoStance.Quadruped, Head = DinoHead.Beak,
                    HipHeight = 0.7f, FrontLegScale = 0.95f, Body = new(0.75f, 0.48f, 1.0f), BodyPitch = 0f,
                    NeckLength = 0.25f, NeckRadius = 0.26f, NeckRaise = -5f, HeadSize = new(0.55f, 0.36f, 0.5f),
                    TailLength = 1.4f, TailRadius = 0.26f, TailDroop = 3f, LegRadius = 0.2f,
                    ArmorRows = 3 + (k - 1), Club = 0.26f * grow * 0.9f, BrowHorns = 0.15f, Marking = DinoMarking.Speckles,
                    Skin = c.skin, Belly = c.belly, Accent = c.accent, Feature = c.feature,
                };
            }
            // The frill comes to about 0.56, 0.63 or 0.69 and the brow horns to 0.45, 0.495 or
            // 0.54, while the nose horn stays the same. The frill also selects the head butt in
            // the attack clip.
            case 2:
            {
                var c = C("#64B5F6", "#E3F2FD", "#1565C0", "#FFF3E0", "#FF8A65", "#FFF3E0", "#BF360C", "#FFFDE7", "#AED581", "#F9FBE7", "#558B2F", "#FFE082");
                return new DinoShape
                {
                    Species = name, Stance = DinoStance.Quadruped, Head = DinoHead.Beak,
                    HipHeight = 0.95f, FrontLegScale = 0.9f, Body = new(0.62f, 0.55f, 1.0f), BodyPitch = 3f,
                    NeckLength = 0.3f, NeckRadius = 0.3f, NeckRaise = 0f, HeadSize = new(0.58f, 0.52f, 0.72f),
                    TailLength = 1.0f, TailRadius = 0.28f, TailDroop = 10f, LegRadius = 0.22f,
                    Frill = 0.55f * (0.9f + 0.12f * k), BrowHorns = 0.45f * (0.9f + 0.1f * k), NoseHorn = 0.2f, Marking = k == 2 ? DinoMarking.Bands : DinoMarking.Saddle,
                    Skin = c.skin, Belly = c.belly, Accent = c.accent, Feature = c.feature,
                };
            }
            // The arms are tiny, but ArmLength has to stay above 0 for them to move, because the
            // animations look up arm joints only then. The brow horns are 0.3, 0.375 or 0.45.
            case 8:
            {
                var c = C("#EF5350", "#FFEBEE", "#8E0000", "#FFF8E1", "#FFA726", "#FFF3E0", "#6D4C41", "#FFFFFF", "#26A69A", "#E0F2F1", "#004D40", "#FFEB3B");
                return new DinoShape
                {
                    Species = name, Stance = DinoStance.Biped, Head = DinoHead.Horned,
                    HipHeight = 1.2f, Body = new(0.44f, 0.52f, 0.8f), BodyPitch = -16f, ChestDepth = 0.1f,
                    NeckLength = 0.45f, NeckRadius = 0.25f, NeckRaise = 45f, HeadSize = new(0.46f, 0.48f, 0.52f),
                    TailLength = 1.8f, TailRadius = 0.3f, TailDroop = 2f, LegRadius = 0.22f,
                    ArmLength = 0.16f, ArmThickness = 1.3f, ArmFingers = 2,
                    BrowHorns = 0.3f * grow, ArmorRows = 2, Marking = DinoMarking.Stripes,
                    Skin = c.skin, Belly = c.belly, Accent = c.accent, Feature = c.feature,
                };
            }
            // Back spikes number 9, 11 or 13. The brow horns do not grow step by step: kinds 1 and
            // 2 have 0.08 and kind 3 has twice that.
            case 12:
            {
                var c = C("#8E7CC3", "#F1ECFA", "#3F2E6E", "#FFB000", "#D65A31", "#FCE3D6", "#5E1F0E", "#FFE0B2", "#3F88C5", "#E4F1FB", "#0B3C5D", "#F2545B");
                return new DinoShape
                {
                    Species = name, Stance = DinoStance.Biped, Head = DinoHead.Shark,
                    HipHeight = 1.15f, Body = new(0.44f, 0.54f, 1.2f), BodyPitch = 2f, ChestDepth = 0.12f,
                    NeckLength = 0.45f, NeckRadius = 0.27f, NeckRaise = 22f, HeadSize = new(0.42f, 0.5f, 1.2f),
                    TailLength = 2.6f, TailRadius = 0.34f, TailDroop = 3f, LegRadius = 0.24f,
                    ArmLength = 0.36f, ArmFingers = 3,
                    BackSpikes = 7 + k * 2, BrowHorns = k == 3 ? 0.16f : 0.08f, Marking = k == 1 ? DinoMarking.Saddle : DinoMarking.Bands,
                    Skin = c.skin, Belly = c.belly, Accent = c.accent, Feature = c.feature,
                };
            }
            // The sail factor 0.85 + 0.15 * k gives 1, 1.15 and 1.3, so the sail is 0.95, about
            // 1.09 or about 1.24.
            case 7:
            {
                var c = C("#5C9E6E", "#F0F7E8", "#2F5D3A", "#FF7A59", "#4A7FB5", "#E8F1FA", "#1C3D63", "#FFC15E", "#8D6E63", "#F5E9DD", "#3E2723", "#E53935");
                return new DinoShape
                {
                    Species = name, Stance = DinoStance.Biped, Head = DinoHead.Croc,
                    HipHeight = 1.1f, Body = new(0.45f, 0.52f, 1.0f), BodyPitch = -10f,
                    NeckLength = 0.6f, NeckRadius = 0.22f, NeckRaise = 30f, HeadSize = new(0.38f, 0.36f, 0.66f),
                    TailLength = 2.0f, TailRadius = 0.32f, LegRadius = 0.21f, ArmLength = 0.55f,
                    Sail = 0.95f * (0.85f + 0.15f * k), Marking = k == 3 ? DinoMarking.Bands : DinoMarking.Spots,
                    Skin = c.skin, Belly = c.belly, Accent = c.accent, Feature = c.feature,
                };
            }
            // A neck of 2.0 raised by 55 degrees climbs about 1.64 above its root. Only kind 3 has
            // back spikes; the 0 for the others means none.
            case 11:
            {
                var c = C("#81C784", "#F1F8E9", "#388E3C", "#FFF176", "#90CAF9", "#E3F2FD", "#1E88E5", "#FFCC80", "#F48FB1", "#FCE4EC", "#AD1457", "#FFF59D");
                return new DinoShape
                {
                    Species = name, Stance = DinoStance.Quadruped, Head = DinoHead.Small,
                    HipHeight = 1.15f, FrontLegScale = 1.08f, Body = new(0.62f, 0.62f, 1.05f), BodyPitch = -4f,
                    NeckLength = 2.0f, NeckRadius = 0.24f, NeckRaise = 55f, HeadSize = new(0.3f, 0.3f, 0.46f),
                    TailLength = 2.4f, TailRadius = 0.34f, TailDroop = 6f, LegRadius = 0.26f,
                    BackSpikes = k == 3 ? 7 : 0, Marking = k == 1 ? DinoMarking.Spots : DinoMarking.Stripes,
                    Skin = c.skin, Belly = c.belly, Accent = c.accent, Feature = c.feature,
                };
            }
            // The three kinds share all body sizes and differ in colours, marking and the 8 back
            // spikes of kind 3.
            case 10:
            {
                var c = C("#66BB6A", "#F1F8E9", "#1B5E20", "#FFFFFF", "#8D6E63", "#EFEBE9", "#3E2723", "#FFCC80", "#546E7A", "#ECEFF1", "#D84315", "#FFAB40");
                return new DinoShape
                {
                    Species = name, Stance = DinoStance.Biped, Head = DinoHead.Tyrant,
                    HipHeight = 1.15f, Body = new(0.56f, 0.64f, 0.95f), BodyPitch = -12f, ChestDepth = 0.16f,
                    NeckLength = 0.36f, NeckRadius = 0.34f, NeckRaise = 34f, HeadSize = new(0.7f, 0.66f, 1.0f),
                    TailLength = 2.0f, TailRadius = 0.38f, TailDroop = 5f, LegRadius = 0.28f,
                    ArmLength = 0.2f, ArmThickness = 0.9f, ArmFingers = 2,
                    BackSpikes = k == 3 ? 8 : 0, Marking = k == 2 ? DinoMarking.Stripes : DinoMarking.Saddle,
                    Skin = c.skin, Belly = c.belly, Accent = c.accent, Feature = c.feature,
                };
            }
            // Reached only by family 13, as IsKnown has ruled out the rest. Wings of 1.55, 1.705
            // or 1.86 make the animations look up wing joints. This is also the one family that
            // sets EyeColor; the others keep the dark default.
            default:
            {
                var c = C("#E53935", "#FFCC80", "#FFD54F", "#FFD54F", "#7E57C2", "#B3E5FC", "#00E5FF", "#E1F5FE", "#263238", "#FF6E40", "#FFAB00", "#FFD740");
                return new DinoShape
                {
                    Species = name, Stance = DinoStance.Quadruped, Head = DinoHead.Dragon,
                    HipHeight = 0.95f, FrontLegScale = 1.0f, Body = new(0.62f, 0.62f, 1.05f), BodyPitch = -8f, ChestDepth = 0.1f,
                    NeckLength = 0.6f, NeckRadius = 0.27f, NeckRaise = 40f, HeadSize = new(0.48f, 0.44f, 0.78f),
                    TailLength = 2.2f, TailRadius = 0.32f, TailDroop = 2f, LegRadius = 0.25f,
                    Wings = 1.55f * (0.9f + 0.1f * k), BackSpikes = 8, Glow = true, Marking = DinoMarking.Saddle,
                    Skin = c.skin, Belly = c.belly, Accent = c.accent, Feature = c.feature, EyeColor = H("#FFEA00"),
                };
            }
        }
    }
}
