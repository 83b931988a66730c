namespace StompPlanet.Engine.Tweens;

/// <summary>
/// The easing curves on normalised time (0 at the start, 1 at the end; the result is 0 at the start and 1 at
/// the end, except where a curve overshoots). Polynomial, sine, exponential and back curves follow Penner's
/// formulas. Flash curves: the value flashes back and forth between start and end a number of times over the
/// duration, in equal slices (an odd count ends on the end value, an even count on the start value); each
/// slice follows the quadratic in, out or in-out shape of its family, so one flash is exactly that curve.
/// The period (−1…1) sets the strength of the flashes over time: at 0 every flash swings all the way back,
/// toward 1 the swings die away so that the curve settles on the end value, toward −1 they start weak and
/// gain strength toward the end.
/// </summary>
public static class EaseFunctions
{
    /// <summary>Overshoot of the back curves when none is given.</summary>
    public const float DefaultOvershoot = 1.70158f;

    /// <summary>Flashes of the flash curves when no count is given.</summary>
    public const int DefaultFlashes = 1;

    const float HalfPi = MathF.PI / 2f;

    /// <summary>
    /// The eased value at normalised time t (clamped to 0…1). For back curves <paramref name="overshoot"/> is
    /// the overshoot; for flash curves it is the number of flashes. NaN means the curve's default.
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshoot = float.NaN, float period = 0f)
    {
        if (t <= 0f) t = 0f;
        else if (t >= 1f) t = 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.Unset:
            case Ease.OutQuad: return -t * (t - 2f);
            case Ease.InOutQuad:
                t *= 2f;
                if (t < 1f) return 0.5f * t * t;
                t -= 1f;
                return -0.5f * (t * (t - 2f) - 1f);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic:
                t -= 1f;
                return t * t * t + 1f;
            case Ease.InOutCubic:
                t *= 2f;
                if (t < 1f) return 0.5f * t * t * t;
                t -= 2f;
                return 0.5f * (t * t * t + 2f);
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart:
                t -= 1f;
                return -(t * t * t * t - 1f);
            case Ease.InOutQuart:
                t *= 2f;
                if (t < 1f) return 0.5f * t * t * t * t;
                t -= 2f;
                return -0.5f * (t * t * t * t - 2f);
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InExpo: return t == 0f ? 0f : MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo: return t == 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t == 0f || t == 1f) return t;
                t *= 2f;
                if (t < 1f) return 0.5f * MathF.Pow(2f, 10f * (t - 1f));
                return 0.5f * (2f - MathF.Pow(2f, -10f * (t - 1f)));
            case Ease.InBack:
            {
                float s = float.IsNaN(overshoot) ? DefaultOvershoot : overshoot;
                return t * t * ((s + 1f) * t - s);
            }
            case Ease.OutBack:
            {
                float s = float.IsNaN(overshoot) ? DefaultOvershoot : overshoot;
                t -= 1f;
                return t * t * ((s + 1f) * t + s) + 1f;
            }
            case Ease.InOutBack:
            {
                float s = (float.IsNaN(overshoot) ? DefaultOvershoot : overshoot) * 1.525f;
                t *= 2f;
                if (t < 1f) return 0.5f * (t * t * ((s + 1f) * t - s));
                t -= 2f;
                return 0.5f * (t * t * ((s + 1f) * t + s) + 2f);
            }
            case Ease.Flash:
            case Ease.InFlash:
            case Ease.OutFlash:
            case Ease.InOutFlash:
                return Flash(ease, t, overshoot, period);
            default:
                return t;
        }
    }

    static float Flash(Ease ease, float t, float flashes, float period)
    {
        int n = float.IsNaN(flashes) ? DefaultFlashes : Math.Max(1, (int)MathF.Round(flashes));
        float p = Mathf.Clamp(period, -1f, 1f);
        float scaled = t * n;
        int k = Math.Min(n - 1, (int)scaled);
        float s = scaled - k;
        float shaped = ease switch
        {
            Ease.InFlash => s * s,
            Ease.OutFlash => 1f - (1f - s) * (1f - s),
            Ease.InOutFlash => s < 0.5f ? 2f * s * s : 1f - 2f * (1f - s) * (1f - s),
            _ => s,
        };
        if (k == 0) return shaped;
        // Even slices rise back to the end from the last swing's low point; odd slices swing back toward the start.
        if ((k & 1) == 0)
        {
            float low = 1f - Swing(k - 1, n, p);
            return low + (1f - low) * shaped;
        }
        return 1f - Swing(k, n, p) * shaped;
    }

    /// <summary>How far back (0…1) the backward slice k (odd) of n swings, for a period p.</summary>
    static float Swing(int k, int n, float p)
    {
        if (p == 0f) return 1f;
        int swings = n / 2;
        float along = swings > 1 ? (k - 1) / 2 / (float)(swings - 1) : 1f;
        return p > 0f ? 1f - p * along : 1f + p * (1f - along);
    }
}
