using Engine;

/// <summary>On entering its animator state, sets a float parameter to a random value in [min, max] (so one idle can pick among several).</summary>
public class RandomAnimatorParam : StateMachineBehaviour
{
    public string paramName = "Random";
    public float min;
    public float max = 1f;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        base.OnStateEnter(animator, stateInfo, layerIndex);
        animator.SetFloat(paramName, animator.World.Random.Range(min, max));
    }
}
