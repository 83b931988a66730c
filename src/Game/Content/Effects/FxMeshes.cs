using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Engine.Rendering;
using StompPlanet.Game.Content.Models;
using StompPlanet.Game.Content.Tools;
using StompPlanet.Game.Core;

namespace StompPlanet.Game.Content.Effects;

/// <summary>
/// The low-poly shapes particles are drawn with: puffs of smoke and dust, chunks, shards, leaves, stars, bolts.
/// White (or lightly shaded) so that each particle's colour tints them.
/// </summary>
public static class FxMeshes
{
    // One boot's meshes, each made on first use.
    sealed class Made
    {
        public Mesh? _puff, _chunk, _shard, _leaf, _star, _bolt, _coin, _plank;
    }

    static readonly ContextState<Made> s_made = new();

    /// <summary>A faceted ball of diameter 1: smoke, dust, fire.</summary>
    public static Mesh Puff => s_made.Value._puff ??= Make("FxPuff", b => b.Icosphere(Vector3.Zero, 0.5f, 1, Color.White));

    /// <summary>A bevelled cube of side 1: rubble, bricks, confetti.</summary>
    public static Mesh Chunk => s_made.Value._chunk ??= Make("FxChunk", b => b.BevelBox(Vector3.Zero, Vector3.One, 0.12f, Color.White));

    /// <summary>A wedge of side 1: roof tiles, stone shards.</summary>
    public static Mesh Shard => s_made.Value._shard ??= Make("FxShard", b => b.Wedge(new Vector3(0, -0.35f, 0), new Vector3(1f, 0.7f, 0.8f), Color.White));

    /// <summary>A thin plank: wood splinters.</summary>
    public static Mesh Plank => s_made.Value._plank ??= Make("FxPlank", b => b.Box(Vector3.Zero, new Vector3(0.25f, 0.12f, 1f), Color.White));

    /// <summary>A leaf seen from both sides.</summary>
    public static Mesh Leaf => s_made.Value._leaf ??= Make("FxLeaf", b =>
    {
        var a = new Vector3(0, 0, -0.5f); var c = new Vector3(0, 0, 0.5f);
        var l = new Vector3(-0.3f, 0.05f, 0); var r = new Vector3(0.3f, 0.05f, 0);
        b.QuadFacing(a, l, c, r, Vector3.UnitY, Color.White);
        b.QuadFacing(a, l, c, r, -Vector3.UnitY, new Color(0.85f, 0.85f, 0.85f));
    });

    /// <summary>A five-pointed star of diameter 1, thick enough to read edge-on.</summary>
    public static Mesh Star => s_made.Value._star ??= Make("FxStar", b =>
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float t = i * MathF.PI / 5f + MathF.PI / 2f;
            float rr = i % 2 == 0 ? 0.5f : 0.22f;
            pts[i] = new Vector2(MathF.Cos(t) * rr, MathF.Sin(t) * rr);
        }
        b.Extrude(pts, -0.08f, 0.08f, Color.White);
    });

    /// <summary>A lightning bolt about 1 tall.</summary>
    public static Mesh Bolt => s_made.Value._bolt ??= Make("FxBolt", b =>
        b.Extrude(new Vector2[] { new(0.1f, 0.5f), new(-0.2f, 0.02f), new(0f, 0.02f), new(-0.12f, -0.5f), new(0.22f, 0.08f), new(0.02f, 0.08f), new(0.22f, 0.5f) }, -0.05f, 0.05f, Color.White));

    /// <summary>A small coin for sparkles.</summary>
    public static Mesh Coin => s_made.Value._coin ??= PropModels.Coin();

    static Mesh Make(string name, Action<MeshBuilder> build)
    {
        var b = new MeshBuilder(name.Length);
        build(b);
        return b.ToMesh(name);
    }
}
