/*
 * Covers how a Material stores its values and who shares them. The first two tests work on bare
 * materials: values set by property name must agree with the shorthand members, and a copy must
 * not write through to its source. The last two need a booted engine, one because renderers live
 * on scene objects, the other because tweens advance only when the runner steps frames. Both rest
 * on the difference between a renderer's shared material and its own copy, or on a material
 * changing in place over time.
 */
using System.Numerics;
using StompPlanet.Engine.Loop;
using StompPlanet.Engine.Rendering;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.Tweens;

namespace StompPlanet.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void NamedPropertiesAreKeptAndTheBuiltInOnesShareTheirShorthands()
    {
        var m = new Material("Roof");
        var red = Color.Hex("#D9534F");
        // Written by name and read by shorthand here, then the other way round below, so the two
        // routes must reach one stored value in both directions.
        m.SetColor("_Color", red);
        Assert.Equal(red, m.Color);
        m.Color = Color.White;
        Assert.Equal(Color.White, m.GetColor("_Color"));

        m.SetColor("_EmissionColor", Color.Red);
        Assert.Equal(Color.Red, m.EmissionColor);
        m.SetColor("_RimColor", Color.Blue);
        Assert.Equal(Color.Blue, m.GetColor("_RimColor"));
        m.SetFloat("_Cutoff", 0.4f);
        Assert.Equal(0.4f, m.GetFloat("_Cutoff"));
        m.SetInt("_Mode", 3);
        Assert.Equal(3, m.GetInt("_Mode"));
        m.SetVector("_Wind", new Vector4(1, 2, 3, 4));
        Assert.Equal(new Vector4(1, 2, 3, 4), m.GetVector("_Wind"));

        var tex = new Texture("Water", 4, 4);
        m.SetTexture("_MainTex", tex);
        Assert.Same(tex, m.MainTexture);
        m.SetTextureOffset("_MainTex", new Vector2(0.25f, 0));
        Assert.Equal(new Vector2(0.25f, 0), m.TextureOffset);
        // No texture was set under this name, yet its scale and offset must still be kept,
        // separately from those of "_MainTex".
        m.SetTextureScale("_Detail", new Vector2(2, 2));
        m.SetTextureOffset("_Detail", new Vector2(0.5f, 0.5f));
        Assert.Equal(new Vector2(2, 2), m.GetTextureScale("_Detail"));
        Assert.Equal(new Vector2(0.5f, 0.5f), m.GetTextureOffset("_Detail"));

        Assert.True(m.HasProperty("_RimColor"));
        Assert.True(m.HasProperty("_Cutoff"));
        Assert.False(m.HasProperty("_Nothing"));
        // Absent properties read as neutral values, never throw.
        Assert.Equal(Color.White, m.GetColor("_Nothing"));
        Assert.Equal(0f, m.GetFloat("_Nothing"));
        Assert.Null(m.GetTexture("_Nothing"));
    }

    [Fact]
    public void ACopyIsIndependentOfItsSource()
    {
        var a = new Material("A", ShaderKind.Additive) { DoubleSided = true };
        a.SetColor("_TintColor", Color.Green);
        a.SetFloat("_Speed", 2);
        var b = new Material(a);
        // The copy gets new values for names that the source also holds. If the two shared their
        // property storage, the reads from the source below would return red and 5 instead of
        // green and 2.
        b.SetColor("_TintColor", Color.Red);
        b.SetFloat("_Speed", 5);
        b.Color = Color.Black;
        Assert.Equal(Color.Green, a.GetColor("_TintColor"));
        Assert.Equal(2f, a.GetFloat("_Speed"));
        Assert.Equal(Color.White, a.Color);
        Assert.Equal(ShaderKind.Additive, b.Kind);
        Assert.True(b.DoubleSided);
        Assert.True(b.IsBlended);
        // The queue was not set by hand; 3000 has to follow from the Additive kind that the copy
        // took over.
        Assert.Equal(3000, b.RenderQueue);
    }

    [Fact]
    public void ARenderersOwnMaterialIsCopiedOnceAndLeavesTheSharedOneAlone()
    {
        using var run = HeadlessRunner.Boot();
        var shared = new Material("Town");
        var mesh = TestMeshes.Box(Vector3.One);
        var r1 = new SceneObject("A").AddComponent(new MeshRenderer(mesh, shared));
        var r2 = new SceneObject("B").AddComponent(new MeshRenderer(mesh, shared));
        // Reading Material has a side effect: it makes a copy for this renderer and puts it in the
        // shared slot too, so r1.SharedMaterial returns the copy from here on. Later reads give
        // the same instance, and r2 still holds the original.
        var own = r1.Material;
        Assert.NotSame(shared, own);
        Assert.Same(own, r1.Material);
        Assert.Same(own, r1.SharedMaterial);
        own.Color = Color.Red;
        Assert.Equal(Color.White, shared.Color);
        Assert.Same(shared, r2.SharedMaterial);
    }

    [Fact]
    public void MaterialsTakeColourAndOffsetTweens()
    {
        using var run = HeadlessRunner.Boot();
        var m = new Material("Flash") { Color = Color.Black };
        m.ColorTo(Color.White, 1f).SetEase(Ease.Linear);
        m.TextureOffsetTo(new Vector2(0, 2), 1f).SetEase(Ease.Linear);
        // Halfway through a linear one-second tween, red should be near 0.5 and the offset near
        // 1.0. The ranges leave room for the frame step; the further 0.6 s passes the end, where
        // the values must stop at 1 and 2.
        run.StepSeconds(0.5f);
        Assert.InRange(m.Color.R, 0.4f, 0.6f);
        Assert.InRange(m.TextureOffset.Y, 0.8f, 1.2f);
        run.StepSeconds(0.6f);
        Assert.Equal(1f, m.Color.R, 3);
        Assert.Equal(2f, m.TextureOffset.Y, 3);
    }
}
