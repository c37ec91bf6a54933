using Engine.Tests.Support;

namespace Engine.Tests.Animation;

/// <summary>State behaviours hear each entry into their state once, however the animator got there.</summary>
public class StateEnterTests
{
    private sealed class Recorder(List<string> log) : StateMachineBehaviour
    {
        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
            log.Add($"{stateInfo.Name}@{animator.Node.Name}");
    }

    [Fact]
    public void Entry_is_heard_for_the_default_state_play_cross_fades_and_transitions_but_not_while_staying()
    {
        var log = new List<string>();
        var controller = new AnimatorController("enemy").AddTrigger("Hit").AddBool("Walk");
        controller.AddState("Idle", (_, _, _) => { }).AddBehaviour(new Recorder(log));
        controller.AddState("Walk", (_, _, _) => { }).AddBehaviour(new Recorder(log));
        controller.AddState("Hit", (_, _, _) => { }).AddBehaviour(new Recorder(log));
        controller.AddTransition("Idle", "Walk").WhenBool("Walk", true);           // a cut
        controller.AddAnyStateTransition("Hit").WhenTrigger("Hit").WithDuration(0.2f); // a fade

        using World world = TestWorlds.Create();
        Node node = world.CreateNode("imp");
        Animator animator = node.AddComponent<Animator>(a => a.Controller = controller);
        Assert.Empty(log);                 // the default state is entered on the animator's first step
        world.RunFrames(3);
        Assert.Equal(["Idle@imp"], log);

        animator.SetBool("Walk", true);
        world.RunFrames(3);
        animator.SetTrigger("Hit");
        world.RunFrames(30);               // the fade ends inside these frames: no second entry
        animator.Play("Idle");
        animator.CrossFade("Walk", 0.1f);
        world.RunFrames(2);
        Assert.Equal(["Idle@imp", "Walk@imp", "Hit@imp", "Idle@imp", "Walk@imp"], log);
    }
}
