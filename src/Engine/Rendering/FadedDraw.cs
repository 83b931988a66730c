using System.Numerics;

namespace StompPlanet.Engine.Rendering;

/// <summary>One see-through renderer of a frame: drawn on its own, blended over what is already drawn.</summary>
public readonly struct FadedDraw
{
    public FadedDraw(Mesh mesh, Material material, in Matrix4x4 world, float alpha, bool receiveShadows, float distance)
    {
        Mesh = mesh;
        Material = material;
        World = world;
        Alpha = alpha;
        ReceiveShadows = receiveShadows;
        Distance = distance;
    }

    public Mesh Mesh { get; }
    public Material Material { get; }

    /// <summary>World matrix (row-vector form).</summary>
    public Matrix4x4 World { get; }

    /// <summary>Opacity, below 1.</summary>
    public float Alpha { get; }

    public bool ReceiveShadows { get; }

    /// <summary>From the camera to the middle of its box: the farthest is drawn first.</summary>
    public float Distance { get; }
}
