/*
 * Translates a dinosaur's movement and fight states into Animator parameters, and passes the
 * clip's attack event back to the DinosaurMove above it. Init fills whichever of the two
 * references is not already assigned; while one is missing, calls that need it do nothing.
 */
using StompPlanet.Engine.Animation;
using StompPlanet.Engine.Scenes;

namespace StompPlanet.Game.Match;

/// <summary>Drives a dinosaur model's animation parameters and hands the attack clip's hit moment to its mover.</summary>
public sealed class AnimatorMgr : Behaviour, IAnimationEventReceiver
{
    public const string IdleTrigger = "IdleTrigger";
    public const string MoveTrigger = "MoveTrigger";
    public const string IsAttack = "IsAttack";
    public const string YellTrigger = "YellTrigger";
    public const string MoveSpeed = "MoveSpeed";
    public const string AttackEventName = "AttackEvent";

    public Animator? animator;
    public float moveSpeed = 1f;
    public DinosaurMove? dinasourMove;

    public void Init()
    {
        animator ??= GetComponent<Animator>();
        dinasourMove ??= GetComponentInParent<DinosaurMove>();
    }

    public void Idle() => animator?.SetTrigger(IdleTrigger);

    public void StartMove()
    {
        if (animator == null) return;
        // The attack flag is cleared before the trigger, so a walk started in mid-attack does not
        // leave it set.
        animator.SetBool(IsAttack, false);
        animator.SetTrigger(MoveTrigger);
    }

    public void BackToMove() => animator?.SetBool(IsAttack, false);

    public void Attack() => animator?.SetBool(IsAttack, true);

    public void Yell() => animator?.SetTrigger(YellTrigger);

    public void SetPlaySpeed(float speed)
    {
        moveSpeed = speed;
        animator?.SetFloat(MoveSpeed, speed);
    }

    public void GamePause(bool isPause)
    {
        // Pausing stops the animator's whole playback and leaves the MoveSpeed parameter alone, so
        // the walking rate set by SetPlaySpeed is still there on resuming.
        if (animator != null) animator.Speed = isPause ? 0f : 1f;
    }

    /// <summary>The attack clip reached its hit frame.</summary>
    public void AttackEvent() => dinasourMove?.AttackEvent();

    public void OnAnimationEvent(string name)
    {
        if (name == AttackEventName) AttackEvent();
    }
}
