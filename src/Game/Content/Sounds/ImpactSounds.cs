using StompPlanet.Engine.Audio;
using StompPlanet.Game.Content.Tools;

namespace StompPlanet.Game.Content.Sounds;

/// <summary>Planet objects being hit and breaking: trees, rocks, stone houses, wooden houses.</summary>
public static class ImpactSounds
{
    static readonly float[] WoodPartials = { 1f, 2.3f, 3.9f };
    static readonly float[] StonePartials = { 1f, 1.7f, 2.9f };
    static readonly float[] GlassPartials = { 1f, 2.76f };

    /// <summary>
    /// Falling pieces: knocks of random pitch whose density thins out over the duration, each with a tick of
    /// noise, which is what makes a crumble sound like many small things landing.
    /// </summary>
    static void Debris(float[] buf, SynthRandom rnd, float start, float duration, float perSecond, float fMin, float fMax,
        float tau, float amp, float[] partials)
    {
        float t = start;
        while (t < start + duration)
        {
            float age = (t - start) / duration;
            float rate = perSecond * (1f - age) * (1f - age) + 4f;
            t += -MathF.Log(1f - 0.999f * rnd.Value()) / rate;
            if (t >= start + duration) break;
            float loud = amp * (0.35f + 0.65f * rnd.Value()) * (1f - 0.7f * age);
            float f = fMin * MathF.Pow(fMax / fMin, rnd.Value());
            Synth.Knock(buf, t, f, tau * rnd.Range(0.6f, 1.4f), loud, partials);
            Synth.NoiseBurst(buf, rnd, t, 0.002f, f * 2f, 1.5f, loud * 0.8f);
        }
    }

    /// <summary>Low rumble: low-passed noise that swells and dies away.</summary>
    static void Rumble(float[] buf, SynthRandom rnd, float start, float tau, float cutoff, float amp)
    {
        var f = new Svf();
        f.Set(cutoff, 0.8f);
        int s0 = Synth.At(start);
        for (int i = 0; s0 + i < buf.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            buf[s0 + i] += amp * Synth.Perc(t, 0.01f, tau) * f.LowPass(rnd.Noise(), cutoff, 0.8f);
        }
    }

    /// <summary>The snap of the trunk, a rustle of leaves as the crown goes down, and the thud of it landing.</summary>
    public static AudioClip DestroyTree()
    {
        var buf = Synth.Buffer(1.4f);
        var rnd = new SynthRandom(301);
        // Snap: a sharp crack with a woody ring, and a splinter after it.
        Synth.NoiseBurst(buf, rnd, 0f, 0.006f, 2500f, 0.8f, 1.2f);
        Synth.Knock(buf, 0f, 820f, 0.018f, 0.8f, WoodPartials);
        Synth.NoiseBurst(buf, rnd, 0.055f, 0.004f, 3200f, 0.9f, 0.7f);
        Synth.Knock(buf, 0.055f, 1130f, 0.012f, 0.45f, WoodPartials);
        Synth.NoiseBurst(buf, rnd, 0.11f, 0.003f, 2800f, 0.9f, 0.35f);

        // Rustle: bright band-passed noise broken into many tiny grains (leaves brushing).
        var leaves = new Svf();
        leaves.Set(3600f, 1.6f);
        var twigs = new Svf();
        twigs.Set(6500f, 2f);
        var grain = new SynthRandom(302);
        float g = 0f;
        for (int i = Synth.At(0.08f); i < buf.Length; i++)
        {
            float t = i / (float)Synth.Rate;
            float swell = Synth.Adsr(t - 0.08f, 0.55f, 0.25f, 0.2f, 0.7f, 0.5f);
            if (grain.Value() < 0.004f) g = grain.Range(0.4f, 1f);
            g *= 0.9975f;
            float n = rnd.Noise();
            leaves.Process(n);
            twigs.Process(n);
            buf[i] += swell * g * (0.8f * leaves.Band + 0.4f * twigs.Band);
        }

        // Landing: a soft low thud and a last shake of the leaves.
        Synth.Thump(buf, 0.9f, 110f, 48f, 0.03f, 0.12f, 0.9f);
        Rumble(buf, rnd, 0.9f, 0.12f, 300f, 0.5f);
        Synth.NoiseBurst(buf, rnd, 0.92f, 0.12f, 5000f, 0.8f, 0.25f, 0.01f);
        return Synth.ToClip("Destory_Tree", buf, -2f);
    }

    /// <summary>A hard stone impact, a cascade of grit and chips, and a short rumble.</summary>
    public static AudioClip DestroyRock()
    {
        var buf = Synth.Buffer(1.3f);
        var rnd = new SynthRandom(401);
        Synth.NoiseBurst(buf, rnd, 0f, 0.03f, 1800f, 0.5f, 1.1f);
        Synth.Thump(buf, 0f, 160f, 55f, 0.02f, 0.1f, 1f);
        Synth.Knock(buf, 0f, 620f, 0.03f, 0.6f, StonePartials);
        Debris(buf, rnd, 0.015f, 1.1f, 140f, 900f, 4200f, 0.008f, 0.35f, StonePartials);
        Rumble(buf, rnd, 0.01f, 0.25f, 220f, 0.7f);
        Synth.Saturate(buf, 1.4f);
        return Synth.ToClip("Destory_Rock", buf, -1.5f);
    }

    /// <summary>Masonry coming down: a deep boom, a crash, bricks tumbling for a while and a few panes of glass.</summary>
    public static AudioClip DestroyHouse()
    {
        var buf = Synth.Buffer(1.9f);
        var rnd = new SynthRandom(501);
        Synth.Thump(buf, 0f, 120f, 36f, 0.05f, 0.3f, 1.1f);
        Rumble(buf, rnd, 0f, 0.5f, 350f, 1f);
        Synth.NoiseBurst(buf, rnd, 0.005f, 0.12f, 1400f, 0.45f, 1.1f, 0.004f);
        Debris(buf, rnd, 0.03f, 1.5f, 110f, 380f, 1600f, 0.02f, 0.45f, StonePartials);
        Debris(buf, rnd, 0.05f, 1.0f, 60f, 1800f, 4500f, 0.006f, 0.22f, StonePartials);
        for (int i = 0; i < 6; i++)
        {
            float t = rnd.Range(0.06f, 0.6f);
            Synth.Knock(buf, t, rnd.Range(1700f, 2900f), 0.05f, 0.16f, GlassPartials);
        }
        Synth.Thump(buf, 0.42f, 90f, 40f, 0.04f, 0.16f, 0.5f);
        Synth.Saturate(buf, 1.6f);
        return Synth.ToClip("Destory_House", buf, -1f);
    }

    /// <summary>
    /// Wood giving way: a run of crunchy cracks with a hollow ring, a creak of bending boards, and the planks
    /// landing.
    /// </summary>
    public static AudioClip DestroyWoodHouse()
    {
        var buf = Synth.Buffer(1.7f);
        var rnd = new SynthRandom(601);
        float t = 0f;
        for (int crack = 0; crack < 8; crack++)
        {
            float loud = crack == 0 ? 1.1f : rnd.Range(0.45f, 0.9f);
            Synth.NoiseBurst(buf, rnd, t, rnd.Range(0.006f, 0.018f), rnd.Range(1400f, 2600f), 0.7f, loud);
            Synth.Knock(buf, t, rnd.Range(240f, 420f), 0.045f, loud * 0.7f, WoodPartials);
            Synth.Knock(buf, t + 0.004f, rnd.Range(700f, 1100f), 0.02f, loud * 0.4f, WoodPartials);
            t += rnd.Range(0.035f, 0.09f);
        }

        // Creak: a jittery pulse train through a hollow band, its pitch sagging as the frame bends.
        var body = new Svf();
        body.Set(700f, 3f);
        float phase = 0f;
        int c0 = Synth.At(0.18f), c1 = Synth.At(0.75f);
        for (int i = c0; i < c1; i++)
        {
            float u = (i - c0) / (float)(c1 - c0);
            float f = 150f - 70f * u + 12f * rnd.Noise();
            phase += f / Synth.Rate;
            float pulse = 0f;
            if (phase >= 1f) { phase -= 1f; pulse = 1f; }
            body.Process(pulse);
            buf[i] += 2.2f * MathF.Sin(MathF.PI * u) * body.Band;
        }

        Synth.Thump(buf, 0.78f, 140f, 70f, 0.02f, 0.07f, 0.8f);
        Synth.Knock(buf, 0.78f, 300f, 0.05f, 0.5f, WoodPartials);
        Synth.Thump(buf, 0.95f, 120f, 60f, 0.02f, 0.08f, 0.6f);
        Synth.Knock(buf, 0.95f, 260f, 0.05f, 0.4f, WoodPartials);
        Debris(buf, rnd, 0.8f, 0.8f, 45f, 500f, 1500f, 0.02f, 0.25f, WoodPartials);
        Rumble(buf, rnd, 0.78f, 0.2f, 400f, 0.35f);
        Synth.Saturate(buf, 1.3f);
        return Synth.ToClip("Destory_WoodHouse", buf, -1.5f);
    }

    /// <summary>A punchy knock on a wall: short, so that it stays pleasant when a dinosaur hits again and again.</summary>
    public static AudioClip AttackHouse()
    {
        var buf = Synth.Buffer(0.4f);
        var rnd = new SynthRandom(701);
        Synth.Thump(buf, 0f, 170f, 60f, 0.015f, 0.07f, 1f);
        Synth.NoiseBurst(buf, rnd, 0f, 0.018f, 1600f, 0.6f, 0.9f);
        Synth.Knock(buf, 0f, 430f, 0.03f, 0.5f, StonePartials);
        Debris(buf, rnd, 0.02f, 0.25f, 60f, 1200f, 3500f, 0.006f, 0.18f, StonePartials);
        Synth.Saturate(buf, 1.5f);
        return Synth.ToClip("Attack_House", buf, -5f);
    }
}
