namespace Engine;

/// <summary>
/// Code attached to an animator state (<see cref="AnimatorState.AddBehaviour"/>). One instance serves every
/// animator that plays the controller, so it keeps no per-animator state of its own.
/// </summary>
public abstract class StateMachineBehaviour
{
    /// <summary>
    /// The animator has entered the state: it became the state playing (the default state on the animator's
    /// first step, <see cref="Animator.Play"/>, a transition without a fade) or the target of a cross-fade, when
    /// the fade begins. Layer is always 0: animators have one layer.
    /// </summary>
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
}
