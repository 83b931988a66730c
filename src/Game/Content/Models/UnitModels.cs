/*
 * Builds the tank and the helicopter in code as trees of ModelNode. Each method draws a unit's
 * fixed and moving pieces with separate MeshBuilders, because a piece can only turn on its own if
 * it has its own node and its mesh is drawn around that node's origin. WorldTemplates calls both
 * methods, on first use or from a ModelSet job away from the main thread, and keeps the tree to
 * spawn from. The code here must therefore go on using only local state.
 */
using System.Numerics;
using StompPlanet.Engine;
using StompPlanet.Game.Content.Tools;
using P = StompPlanet.Game.Content.Models.Palette;

namespace StompPlanet.Game.Content.Models;

/// <summary>The tank and the helicopter, as part trees: turret, rotors and fire points are their own parts.</summary>
public static class UnitModels
{
    /// <summary>Tank facing +Z: "Body", "Turret" (turns toward targets) with "Barrel" and "FirePoint" at the muzzle.</summary>
    public static ModelNode Tank()
    {
        var root = new ModelNode("Model");
        var b = new MeshBuilder(91) { Jitter = 0.01f, ShadeJitter = 0.04f };
        // tracks, hull and details
        foreach (var x in new[] { -1.05f, 1.05f })
        {
            // Centre height 0.45 with size 0.9 puts the track's underside at y = 0, so the tank's
            // origin lies on the ground.
            b.BevelBox(new Vector3(x, 0.45f, 0), new Vector3(0.7f, 0.9f, 3.6f), 0.25f, P.Black);
            for (int i = 0; i < 5; i++)
            {
                // The quarter turn about Z lays the upright cylinder along X as an axle. Starting
                // it at -0.38, half of 0.76, keeps it centred, and the 1.02 pushes the wheel about
                // 0.05 out of the track's outer face so that it shows.
                b.Push(new Vector3(x * 1.02f, 0.42f, -1.3f + i * 0.65f), new Vector3(0, 0, 90));
                b.Cylinder(new Vector3(0, -0.38f, 0), 0.3f, 0.76f, 8, P.Metal, P.MetalLight, P.MetalLight);
                b.Pop();
            }
        }
        b.BevelBox(new Vector3(0, 1.05f, 0), new Vector3(2.2f, 0.7f, 3.4f), 0.15f, P.Army, Color.Hex("#7DA35C"));
        b.Wedge(new Vector3(0, 0.72f, 1.95f), new Vector3(2.1f, 0.4f, 0.5f), P.ArmyDark);
        b.Box(new Vector3(0.6f, 1.45f, -1.2f), new Vector3(0.6f, 0.2f, 0.6f), P.ArmyDark);
        b.Box(new Vector3(-0.6f, 1.45f, -1.3f), new Vector3(0.4f, 0.3f, 0.5f), P.Wood);
        b.Box(new Vector3(0, 1.42f, 1.4f), new Vector3(0.4f, 0.12f, 0.1f), P.WindowLit);
        root.Add(new ModelNode("Body", b.ToMesh("TankBody")));

        var t = new MeshBuilder(92) { Jitter = 0.01f, ShadeJitter = 0.04f };
        t.Frustum(Vector3.Zero, 0.95f, 0.8f, 0.6f, 8, P.Army, Color.Hex("#7DA35C"), null, 22.5f);
        t.Cylinder(new Vector3(0.3f, 0.6f, -0.2f), 0.28f, 0.2f, 8, P.ArmyDark, P.Metal);
        t.Box(new Vector3(-0.4f, 0.65f, -0.3f), new Vector3(0.08f, 0.5f, 0.08f), P.Metal);
        // a white star on the turret roof reads from the high camera
        t.Push(new Vector3(0, 0.61f, 0.25f), new Vector3(-90, 0, 0));
        var star = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = i * MathF.PI / 5f + MathF.PI / 2f;
            // Even points are tips and odd ones notches, 36 degrees apart, which makes five tips
            // from ten points.
            float r = i % 2 == 0 ? 0.3f : 0.13f;
            star[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        t.Extrude(star, 0f, 0.02f, P.WallWhite);
        t.Pop();
        // The hull's top is 1.05 + 0.35 = 1.4, so the turret rests on it; change the two together.
        var turret = root.Add(new ModelNode("Turret", t.ToMesh("TankTurret")).At(new Vector3(0, 1.4f, -0.1f)));

        var g = new MeshBuilder(93);
        // The barrel starts at z = 0.6, inside the turret, so no gap shows at its root.
        g.Tube(new Vector3(0, 0.3f, 0.6f), new Vector3(0, 0.3f, 2.4f), 0.14f, 0.12f, 8, P.ArmyDark);
        g.Tube(new Vector3(0, 0.3f, 2.3f), new Vector3(0, 0.3f, 2.6f), 0.19f, 0.19f, 8, P.Metal);
        turret.Add(new ModelNode("Barrel", g.ToMesh("TankBarrel")));
        // As a child of the turret, this point turns with the gun. It sits 0.1 beyond the muzzle's
        // end at z = 2.6.
        turret.Add(new ModelNode("FirePoint").At(new Vector3(0, 0.3f, 2.7f)));
        return root;
    }

    /// <summary>Helicopter facing +Z: "Body", "RotorMain" (spins about Y), "RotorTail" (spins about X) and "FirePoint".</summary>
    public static ModelNode Helicopter()
    {
        var root = new ModelNode("Model");
        var b = new MeshBuilder(95) { Jitter = 0.01f, ShadeJitter = 0.04f };
        var paint = Color.Hex("#4FC3F7");
        // The colour is chosen by direction: (0, 0, 1) gives the window, (0, -1, 0) the darker
        // belly, and (0, 0, -1) the plain paint.
        b.Ellipsoid(new Vector3(0, 0, 0.3f), new Vector3(0.9f, 0.85f, 1.5f), 2, paint, d => d.Z > 0.35f && d.Y > -0.2f ? P.Window : d.Y < -0.55f ? Color.Hex("#1E88E5") : paint);
        b.Tube(new Vector3(0, 0.2f, -0.9f), new Vector3(0, 0.45f, -3.4f), 0.35f, 0.14f, 7, paint);
        // The quarter turn about Y stands the fin's flat outline along the tail, with its 0.1
        // thickness across X.
        b.Push(new Vector3(0, 0.5f, -3.35f), new Vector3(0, 90, 0));
        b.Extrude(new Vector2[] { new(-0.35f, -0.1f), new(0.2f, -0.1f), new(0.4f, 0.8f), new(0.05f, 0.8f) }, -0.05f, 0.05f, Color.Hex("#1E88E5"));
        b.Pop();
        b.Box(new Vector3(0, 0.45f, -3.1f), new Vector3(1.2f, 0.08f, 0.35f), Color.Hex("#1E88E5"));
        // skids
        foreach (var x in new[] { -0.7f, 0.7f })
        {
            // The origin is in the fuselage, not on the ground: the skids reach down to -1.15 -
            // 0.07 = -1.22.
            b.Tube(new Vector3(x, -1.15f, -0.9f), new Vector3(x, -1.15f, 1.3f), 0.07f, 0.07f, 5, P.Metal);
            b.Tube(new Vector3(x, -1.15f, 1.3f), new Vector3(x, -1.0f, 1.5f), 0.07f, 0.07f, 5, P.Metal);
            b.Tube(new Vector3(x * 0.7f, -0.7f, 0.6f), new Vector3(x, -1.15f, 0.6f), 0.05f, 0.05f, 4, P.Metal);
            b.Tube(new Vector3(x * 0.7f, -0.7f, -0.4f), new Vector3(x, -1.15f, -0.4f), 0.05f, 0.05f, 4, P.Metal);
        }
        // The mast ends at 0.8 + 0.35 = 1.15, the height at which RotorMain is placed below.
        b.Cylinder(new Vector3(0, 0.8f, 0), 0.14f, 0.35f, 6, P.Metal);
        // stub guns under the nose
        foreach (var x in new[] { -0.55f, 0.55f })
            b.Tube(new Vector3(x, -0.55f, 0.8f), new Vector3(x, -0.55f, 1.7f), 0.08f, 0.08f, 6, P.Black);
        root.Add(new ModelNode("Body", b.ToMesh("HelicopterBody")));

        var r = new MeshBuilder(96);
        r.Cylinder(Vector3.Zero, 0.22f, 0.15f, 8, P.Black, P.Metal);
        for (int i = 0; i < 4; i++)
        {
            r.Push(Vector3.Zero, new Vector3(0, i * 90f, 0));
            r.BevelBox(new Vector3(0, 0.08f, 1.6f), new Vector3(0.28f, 0.05f, 3.1f), 0.02f, P.Black);
            // The tip band is centred just above the blade's top at 0.105 and is 0.01 wider, so
            // the two surfaces don't coincide.
            r.Box(new Vector3(0, 0.11f, 3.05f), new Vector3(0.29f, 0.01f, 0.2f), P.FireYellow);
            r.Pop();
        }
        root.Add(new ModelNode("RotorMain", r.ToMesh("RotorMain")).At(new Vector3(0, 1.15f, 0)));

        var tr = new MeshBuilder(97);
        tr.Push(Vector3.Zero, new Vector3(0, 0, 90));
        tr.Cylinder(new Vector3(0, -0.06f, 0), 0.1f, 0.12f, 6, P.Metal);
        tr.Pop();
        for (int i = 0; i < 3; i++)
        {
            // Turns of 0, 120 and 240 degrees about X spread the blades in the plane in which the
            // tail rotor spins.
            tr.Push(Vector3.Zero, new Vector3(i * 120f, 0, 0));
            tr.Box(new Vector3(0, 0.38f, 0), new Vector3(0.04f, 0.75f, 0.14f), P.Black);
            tr.Pop();
        }
        root.Add(new ModelNode("RotorTail", tr.ToMesh("RotorTail")).At(new Vector3(0.2f, 0.75f, -3.35f)));
        // One point serves both guns: midway between them and 0.1 ahead of their ends at z = 1.7.
        root.Add(new ModelNode("FirePoint").At(new Vector3(0, -0.55f, 1.8f)));
        return root;
    }
}
