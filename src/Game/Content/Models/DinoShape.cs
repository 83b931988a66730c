using System.Numerics;
using StompPlanet.Engine;

namespace StompPlanet.Game.Content.Models;

public enum DinoStance { Biped, Quadruped, Flyer }

public enum DinoHead
{
    Predator, Raptor, Beak, Duck, Dome, Small, Croc, Dragon, Pteros,
    /// <summary>Short, deep and blunt, with bull horns over the eyes.</summary>
    Horned,
    /// <summary>Long and low, with ridges along the snout and little horns before the eyes.</summary>
    Crested,
    /// <summary>Huge, deep and broad at the cheeks.</summary>
    Tyrant,
    /// <summary>Very long and narrow, the snout tip dipping a little.</summary>
    Shark,
}

public enum DinoMarking { None, Stripes, Spots, Bands, Saddle, Speckles }

/// <summary>
/// The design of one dinosaur kind in design units (a mid-size dinosaur stands about 2 tall), facing +Z with its
/// feet on y = 0 and its hips over the origin. The model builder turns it into parts; the template then scales
/// the whole model to the kind's body size.
/// </summary>
public sealed class DinoShape
{
    public required string Species { get; init; }
    public DinoStance Stance { get; init; }
    public DinoHead Head { get; init; }

    public float HipHeight { get; init; } = 1f;
    /// <summary>Half sizes of the torso ellipsoid (width, height, length).</summary>
    public Vector3 Body { get; init; } = new(0.45f, 0.5f, 0.8f);
    /// <summary>Negative lifts the chest.</summary>
    public float BodyPitch { get; init; }
    public float NeckLength { get; init; } = 0.5f;
    public float NeckRadius { get; init; } = 0.25f;
    /// <summary>Degrees above the horizontal.</summary>
    public float NeckRaise { get; init; } = 40f;
    public Vector3 HeadSize { get; init; } = new(0.5f, 0.45f, 0.8f);
    public float TailLength { get; init; } = 1.6f;
    public float TailRadius { get; init; } = 0.3f;
    /// <summary>Degrees the tail hangs below the body line.</summary>
    public float TailDroop { get; init; } = 8f;
    public float LegRadius { get; init; } = 0.18f;
    public float ArmLength { get; init; }
    /// <summary>Thickness of the arms relative to the legs' default share.</summary>
    public float ArmThickness { get; init; } = 1f;
    public int ArmFingers { get; init; } = 2;
    /// <summary>How far the chest hangs below the body line (0 = an even egg).</summary>
    public float ChestDepth { get; init; }
    /// <summary>Quadrupeds: front leg length relative to the back legs.</summary>
    public float FrontLegScale { get; init; } = 1f;

    // features
    public float NoseHorn { get; init; }
    public float BrowHorns { get; init; }
    public float Frill { get; init; }
    public int Plates { get; init; }
    public float PlateSize { get; init; } = 0.4f;
    public int TailSpikes { get; init; }
    public float Club { get; init; }
    public int ArmorRows { get; init; }
    public float Sail { get; init; }
    public float Crest { get; init; }
    public bool TwinCrest { get; init; }
    public float Dome { get; init; }
    public float Wings { get; init; }
    public int BackSpikes { get; init; }
    public float Feathers { get; init; }
    public bool Glow { get; init; }

    // colours
    public Color Skin { get; init; }
    public Color Belly { get; init; }
    public Color Accent { get; init; }
    public Color Feature { get; init; }
    public DinoMarking Marking { get; init; }
    public Color EyeColor { get; init; } = Color.Hex("#1D1D24");
}
