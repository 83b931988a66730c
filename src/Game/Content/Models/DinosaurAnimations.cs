/*
 * Builds the clips and the state machine that move a dinosaur. No clip lists keyframes: each
 * carries a function that works out the joints' poses from t, the share of the clip played.
 * Controller ties the parts together and makes one set of clips per DinoShape. Each clip first
 * looks up its joints for that shape, and its function reuses those numbers for every pose, so
 * both must skip the joints a kind lacks by the same flags. Every pose that tilts the head also
 * corrects the crown.
 */
using System.Numerics;
using StompPlanet.Engine.Animation;

namespace StompPlanet.Game.Content.Models;

/// <summary>
/// The dinosaur animation controller: parameters "IdleTrigger", "MoveTrigger", "IsAttack", "YellTrigger" and
/// "MoveSpeed", and procedural Idle, Move, Attack and Yell clips that swing the model's joints. The attack
/// clip raises "AttackEvent" when the bite or stomp lands.
/// </summary>
public static class DinosaurAnimations
{
    public const string IdleTrigger = "IdleTrigger";
    public const string MoveTrigger = "MoveTrigger";
    /// <summary>
    /// A Bool, unlike the three triggers: Move goes to Attack when it is true, and Attack goes back
    /// when it is false.
    /// </summary>
    public const string IsAttack = "IsAttack";
    public const string YellTrigger = "YellTrigger";
    public const string MoveSpeed = "MoveSpeed";
    public const string AttackEvent = "AttackEvent";

    /// <summary>
    /// The poses are written in shares of the clip, so a changed length stretches or squeezes the
    /// whole motion without altering its shape.
    /// </summary>
    public const float IdleLength = 2.4f;
    public const float MoveLength = 0.8f;
    public const float AttackLength = 1.0f;
    /// <summary>Share of the attack clip at which the blow lands.</summary>
    public const float AttackHitShare = 0.5f;
    public const float YellLength = 1.8f;

    /// <summary>The joints of a model that the clips drive, as paths below the model object.</summary>
    sealed class Rig
    {
        /// <summary>
        /// Numbers handed out by clip.Part, looked up anew for each clip. Fields of joints the kind
        /// lacks are not looked up and stay 0, so read them only behind the matching flag.
        /// </summary>
        public int Hips, Body, Neck, Head, Jaw, Crown, Tail1, Tail2, Tail3, LegL, LegR, LegFL, LegFR, LegBL, LegBR, ArmL, ArmR, WingL, WingR;
        public bool Quad, Wings, Arms;
        /// <summary>
        /// Kept because KeepCrownUp works out the crown's slide from the shape at each pose.
        /// </summary>
        public required DinoShape Shape;
    }

    static Rig Bind(AnimationClip clip, DinoShape s)
    {
        // Quadrupeds get no arms whatever ArmLength says; their front limbs are LegFL and LegFR.
        var r = new Rig
        {
            Shape = s,
            Quad = s.Stance == DinoStance.Quadruped,
            Wings = s.Wings > 0f,
            Arms = s.Stance != DinoStance.Quadruped && s.ArmLength > 0f,
        };
        // The paths spell out the joint tree, and a child turns with its parents, so the head
        // takes on the tilt of hips and neck.
        r.Hips = clip.Part("Hips");
        r.Body = clip.Part("Hips/Body");
        r.Neck = clip.Part("Hips/Neck");
        r.Head = clip.Part("Hips/Neck/Head");
        r.Jaw = clip.Part("Hips/Neck/Head/Jaw");
        r.Crown = clip.Part("Hips/Neck/Head/Crown");
        r.Tail1 = clip.Part("Hips/Tail1");
        r.Tail2 = clip.Part("Hips/Tail1/Tail2");
        r.Tail3 = clip.Part("Hips/Tail1/Tail2/Tail3");
        if (r.Quad)
        {
            r.LegFL = clip.Part("Hips/LegFL"); r.LegFR = clip.Part("Hips/LegFR");
            r.LegBL = clip.Part("Hips/LegBL"); r.LegBR = clip.Part("Hips/LegBR");
        }
        else
        {
            r.LegL = clip.Part("Hips/LegL"); r.LegR = clip.Part("Hips/LegR");
        }
        if (r.Arms) { r.ArmL = clip.Part("Hips/ArmL"); r.ArmR = clip.Part("Hips/ArmR"); }
        if (r.Wings) { r.WingL = clip.Part("Hips/WingL"); r.WingR = clip.Part("Hips/WingR"); }
        return r;
    }

    /// <summary>
    /// One full wave per cycle: 0 at t = 0, 1 at 0.25, -1 at 0.75. It ends where it began, so a
    /// cycle can follow another without a jump.
    /// </summary>
    static float Sin01(float t) => MathF.Sin(t * MathF.Tau);

    /// <summary>A smooth 0→1→0 pulse over [a, b] of the cycle.</summary>
    static float Bump(float t, float a, float b)
    {
        // Also covers an empty range: with a equal to b, one of the tests holds for each t and the
        // division below is not reached.
        if (t <= a || t >= b) return 0f;
        float x = (t - a) / (b - a);
        return MathF.Sin(x * MathF.PI);
    }

    /// <summary>
    /// The tail joints are nested, so their turns add up. For yaw alone the tip swings 1 + 1.3 +
    /// 1.6 = 3.9 times as far as the value passed, which is 39 for the 10 used by Move.
    /// </summary>
    static void Tail(ClipPose p, Rig r, float yaw, float pitch)
    {
        p.SetRotation(r.Tail1, new Vector3(pitch, yaw, 0));
        p.SetRotation(r.Tail2, new Vector3(pitch * 0.8f, yaw * 1.3f, 0));
        p.SetRotation(r.Tail3, new Vector3(pitch * 0.6f, yaw * 1.6f, 0));
    }

    public static AnimationClip Idle(DinoShape s)
    {
        var clip = new AnimationClip("Idle", IdleLength, true);
        var r = Bind(clip, s);
        clip.Procedural = (t, p) =>
        {
            float breathe = Sin01(t);
            p.SetPosition(r.Hips, new Vector3(0, breathe * 0.015f, 0));
            p.SetScale(r.Body, new Vector3(1f + breathe * 0.025f, 1f + breathe * 0.02f, 1f));
            p.SetRotation(r.Neck, new Vector3(-breathe * 3f, 0, 0));
            // a look to either side now and then
            float look = Bump(t, 0.2f, 0.45f) - Bump(t, 0.6f, 0.85f);
            // look is 1 at t = 0.325 and -1 at 0.725, so the head turns 18 to one side and then to
            // the other, and faces ahead in between.
            p.SetRotation(r.Head, new Vector3(breathe * 2f, look * 18f, look * 4f));
            // The neck adds -3 and the head +2 times breathe, which leaves -breathe. Change this
            // together with those two.
            KeepCrownUp(p, r, -breathe);
            p.SetRotation(r.Jaw, new Vector3(Bump(t, 0.3f, 0.4f) * 8f, 0, 0));
            // Two tail swings per breath; a whole number of waves keeps both ends of the clip
            // alike.
            Tail(p, r, MathF.Sin(t * MathF.Tau * 2f) * 5f, breathe * 2f);
            if (r.Arms)
            {
                p.SetRotation(r.ArmL, new Vector3(breathe * 6f, 0, 0));
                p.SetRotation(r.ArmR, new Vector3(breathe * 6f, 0, 0));
            }
            if (r.Wings)
            {
                p.SetRotation(r.WingL, new Vector3(0, 0, -breathe * 4f - 8f));
                p.SetRotation(r.WingR, new Vector3(0, 0, breathe * 4f + 8f));
            }
        };
        return clip;
    }

    public static AnimationClip Move(DinoShape s)
    {
        var clip = new AnimationClip("Move", MoveLength, true);
        var r = Bind(clip, s);
        float swing = r.Quad ? 24f : 32f;
        clip.Procedural = (t, p) =>
        {
            float step = Sin01(t);
            // Peaks twice per cycle, once for each step. At t = 0 and 0.5 the legs pass each other
            // and the hips are highest; at 0.25 and 0.75 the stride is widest and they are lowest.
            float bob = MathF.Abs(MathF.Cos(t * MathF.Tau));
            p.SetPosition(r.Hips, new Vector3(0, bob * 0.06f, 0));
            p.SetRotation(r.Hips, new Vector3(0, step * 4f, step * 3f));
            p.SetRotation(r.Neck, new Vector3(bob * 5f - 2f, -step * 3f, 0));
            p.SetRotation(r.Head, new Vector3(-bob * 4f, -step * 4f, 0));
            // The sum of the neck's bob * 5 - 2 and the head's -bob * 4; the hips have no pitch in
            // this clip.
            KeepCrownUp(p, r, bob - 2f);
            p.SetRotation(r.Jaw, new Vector3(bob * 4f, 0, 0));
            Tail(p, r, -step * 10f, -bob * 3f);
            if (r.Quad)
            {
                // diagonal pairs move together
                p.SetRotation(r.LegFL, new Vector3(step * swing, 0, 0));
                p.SetRotation(r.LegBR, new Vector3(step * swing, 0, 0));
                p.SetRotation(r.LegFR, new Vector3(-step * swing, 0, 0));
                p.SetRotation(r.LegBL, new Vector3(-step * swing, 0, 0));
            }
            else
            {
                p.SetRotation(r.LegL, new Vector3(step * swing, 0, 0));
                p.SetRotation(r.LegR, new Vector3(-step * swing, 0, 0));
                // the lifted foot rises: shorten the swing leg a little by raising its joint
                p.SetPosition(r.LegL, new Vector3(0, MathF.Max(0f, -MathF.Cos(t * MathF.Tau + 0.6f)) * 0.05f, 0));
                // The two legs use opposite halves of one wave, so at most one is raised at a
                // time. At t = 0 the right leg is up by about 0.041 and the left by 0.
                p.SetPosition(r.LegR, new Vector3(0, MathF.Max(0f, MathF.Cos(t * MathF.Tau + 0.6f)) * 0.05f, 0));
            }
            if (r.Arms)
            {
                // Each arm swings against the leg on its side. The added 10 shifts the swing to
                // run from -4 to 24.
                p.SetRotation(r.ArmL, new Vector3(-step * 14f + 10f, 0, 0));
                p.SetRotation(r.ArmR, new Vector3(step * 14f + 10f, 0, 0));
            }
            if (r.Wings)
            {
                float flap = MathF.Sin(t * MathF.Tau * 2f);
                p.SetRotation(r.WingL, new Vector3(0, 0, -flap * 22f - 6f));
                p.SetRotation(r.WingR, new Vector3(0, 0, flap * 22f + 6f));
            }
        };
        return clip;
    }

    /// <summary>Wind up, lunge, bite (the hit lands at the middle of the clip), recover.</summary>
    public static AnimationClip Attack(DinoShape s)
    {
        var clip = new AnimationClip("Attack", AttackLength, true);
        var r = Bind(clip, s);
        // Kinds with a dome, frill or club strike with the skull: the head pitches 30 instead of
        // 10 and the jaw does not gape.
        bool headButt = s.Dome > 0f || s.Frill > 0f || s.Club > 0f;
        clip.Procedural = (t, p) => Pose(p, r, t, headButt);
        // The event is placed by clip time, so the share is multiplied by the length. Pose has the
        // moment of the blow as its own literal 0.5, so changing AttackHitShare alone moves the
        // event but not the motion.
        clip.AddEvent(AttackLength * AttackHitShare, AttackEvent);
        return clip;
    }

    /// <summary>The attack pose at a share of the clip (shown by the gallery at the hit frame).</summary>
    static void Pose(ClipPose p, Rig r, float t, bool headButt)
    {
        // 0–0.35 wind up, 0.35–0.5 strike, 0.5–1 recover
        float wind = t < 0.35f ? Smooth(t / 0.35f) : t < 0.5f ? 1f - Smooth((t - 0.35f) / 0.15f) : 0f;
        // Takes over from wind without a jump: at t = 0.35 wind is 1 and strike 0, at 0.425 both
        // are 0.5, at 0.5 wind is 0 and strike 1. Both are 0 at the clip's ends.
        float strike = t < 0.35f ? 0f : t < 0.5f ? Smooth((t - 0.35f) / 0.15f) : 1f - Smooth((t - 0.5f) / 0.5f);
        // A biting jaw follows wind, 38 open at t = 0.35 and shut at 0.5 as the blow lands. A
        // head-butting one stays at 0.3 * 38 = 11.4 throughout.
        float jawOpen = headButt ? 0.3f : MathF.Max(wind, t < 0.45f ? wind : 0f);
        p.SetPosition(r.Hips, new Vector3(0, wind * 0.05f - strike * 0.06f, -wind * 0.1f + strike * 0.18f));
        float hips = -wind * 8f + strike * 8f, neck = -wind * 22f + strike * 24f, head = -wind * 15f + strike * (headButt ? 30f : 10f);
        p.SetRotation(r.Hips, new Vector3(hips, 0, 0));
        p.SetRotation(r.Neck, new Vector3(neck, 0, 0));
        p.SetRotation(r.Head, new Vector3(head, 0, 0));
        p.SetRotation(r.Jaw, new Vector3(jawOpen * 38f, 0, 0));
        // At the hit the sum is 8 + 24 + 10 = 42 for a bite and 62 for a head butt.
        KeepCrownUp(p, r, hips + neck + head);
        Tail(p, r, 0, wind * 10f - strike * 8f);
        if (r.Quad)
        {
            // rear up a little and stamp the front feet down on the strike
            p.SetRotation(r.LegFL, new Vector3(-wind * 25f + strike * 8f, 0, 0));
            p.SetRotation(r.LegFR, new Vector3(-wind * 20f + strike * 6f, 0, 0));
            p.SetRotation(r.LegBL, new Vector3(wind * 8f - strike * 6f, 0, 0));
            p.SetRotation(r.LegBR, new Vector3(wind * 8f - strike * 6f, 0, 0));
        }
        else
        {
            p.SetRotation(r.LegL, new Vector3(-strike * 12f, 0, 0));
            p.SetRotation(r.LegR, new Vector3(strike * 8f + wind * 6f, 0, 0));
        }
        if (r.Arms)
        {
            p.SetRotation(r.ArmL, new Vector3(-wind * 30f + strike * 50f, 0, 0));
            p.SetRotation(r.ArmR, new Vector3(-wind * 30f + strike * 50f, 0, 0));
        }
        if (r.Wings)
        {
            p.SetRotation(r.WingL, new Vector3(0, 0, -wind * 45f + strike * 20f));
            p.SetRotation(r.WingR, new Vector3(0, 0, wind * 45f - strike * 20f));
        }
    }

    /// <summary>
    /// The crown turns back by the pitch the head has gained and slides to the skull's highest point, so that it
    /// stays upright on top of the head and never drops over the face.
    /// </summary>
    static void KeepCrownUp(ClipPose p, Rig r, float headPitch)
    {
        // headPitch has to be the total of hips, neck and head, because the crown hangs below all
        // three and inherits their tilt.
        p.SetRotation(r.Crown, new Vector3(-headPitch, 0, 0));
        p.SetPosition(r.Crown, DinosaurHeadBuilder.CrownSlide(r.Shape, headPitch));
    }

    static float Smooth(float x)
    {
        // The clamp lets callers pass a raw ramp: (t - 0.8) / 0.2 is negative before t = 0.8 and
        // counts as 0 until then.
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    /// <summary>The roar: head thrown up, jaw wide, a shake, then back.</summary>
    public static AnimationClip Yell(DinoShape s)
    {
        var clip = new AnimationClip("Yell", YellLength, false);
        var r = Bind(clip, s);
        clip.Procedural = (t, p) =>
        {
            // Rises over the first fifth, holds at 1 and falls over the last fifth. At t = 0.1 the
            // first factor is 0.5 and the second still 1.
            float up = Smooth(t / 0.2f) * (1f - Smooth((t - 0.8f) / 0.2f));
            // 60 radians make about 9.5 shakes per clip. That is no whole number of waves, so the
            // factor up is what brings the shake to 0 at the end.
            float shake = MathF.Sin(t * 60f) * up;
            p.SetPosition(r.Hips, new Vector3(0, up * 0.06f, -up * 0.08f));
            p.SetRotation(r.Hips, new Vector3(-up * 10f, 0, 0));
            p.SetRotation(r.Neck, new Vector3(-up * 28f, shake * 3f, 0));
            p.SetRotation(r.Head, new Vector3(-up * 20f, shake * 5f, shake * 4f));
            p.SetRotation(r.Jaw, new Vector3(up * 45f, 0, 0));
            // 58 is the 10 of the hips, 28 of the neck and 20 of the head; keep it equal to their
            // sum.
            KeepCrownUp(p, r, -up * 58f);
            Tail(p, r, shake * 6f, up * 12f);
            if (r.Arms)
            {
                p.SetRotation(r.ArmL, new Vector3(-up * 40f, 0, -up * 15f));
                p.SetRotation(r.ArmR, new Vector3(-up * 40f, 0, up * 15f));
            }
            if (r.Wings)
            {
                p.SetRotation(r.WingL, new Vector3(0, 0, -up * 40f));
                p.SetRotation(r.WingR, new Vector3(0, 0, up * 40f));
            }
            if (r.Quad)
            {
                p.SetRotation(r.LegFL, new Vector3(-up * 18f, 0, 0));
                p.SetRotation(r.LegFR, new Vector3(-up * 18f, 0, 0));
            }
        };
        return clip;
    }

    /// <summary>The controller of one kind (clips depend on which joints the kind has).</summary>
    public static AnimatorController Controller(DinoShape s)
    {
        var c = new AnimatorController(s.Species);
        c.AddParameter(IdleTrigger, AnimatorParameterType.Trigger);
        c.AddParameter(MoveTrigger, AnimatorParameterType.Trigger);
        c.AddParameter(IsAttack, AnimatorParameterType.Bool);
        c.AddParameter(YellTrigger, AnimatorParameterType.Trigger);
        c.AddParameter(MoveSpeed, AnimatorParameterType.Float, 1f);
        var idle = c.AddState("Idle", Idle(s));
        var move = c.AddState("Move", Move(s));
        var attack = c.AddState("Attack", Attack(s));
        var yell = c.AddState("Yell", Yell(s));
        idle.SpeedParameter = MoveSpeed;
        move.SpeedParameter = MoveSpeed;
        // Yell gets no speed parameter, so MoveSpeed does not change the pace of the roar.
        attack.SpeedParameter = MoveSpeed;
        c.DefaultState = idle;
        c.AddAnyStateTransition(idle).When(IdleTrigger).Over(0.2f);
        c.AddAnyStateTransition(move).When(MoveTrigger).Over(0.15f);
        c.AddAnyStateTransition(yell).When(YellTrigger).Over(0.15f);
        // Attack can be entered only from Move, so setting IsAttack during Idle has no effect
        // until MoveTrigger has led to Move.
        move.AddTransition(attack).When(IsAttack).Over(0.1f);
        attack.AddTransition(move).When(IsAttack, AnimatorConditionMode.IfNot).Over(0.15f);
        // Needs no parameter: the roar plays to its end and then blends into Idle.
        yell.AddTransition(idle).WithExitTime(1f).Over(0.25f);
        return c;
    }
}
