namespace Game.Tests.Views;

/// <summary>The form's word over the character moves aside while a gate's word passes behind it.</summary>
public class LabelDodgeTests
{
    [Fact]
    public void The_label_slides_aside_while_a_gate_is_close_ahead_and_comes_back_once_it_is_passed()
    {
        using var s = new BootedScreens();
        s.Controller.BeginGame();
        var dodge = s.World.FindFirst<LabelDodge>()!;
        var gates = new List<Door>();
        s.World.FindAll(gates);
        float Nearest()
        {
            float best = float.MaxValue;
            foreach (Door g in gates)
            {
                System.Numerics.Vector3 to = g.Node.Position - dodge.Node.Position;
                float ahead = System.Numerics.Vector3.Dot(to, dodge.Node.Forward);
                if (ahead > 0f && MathF.Abs(System.Numerics.Vector3.Dot(to, dodge.Node.Right)) < dodge.Reach) best = MathF.Min(best, ahead);
            }
            return best;
        }

        Assert.Equal(0f, dodge.Offset);
        s.World.RunUntil(() => MathF.Abs(dodge.Offset) > dodge.HalfGate * 0.8f, maxFrames: 3000);
        Assert.InRange(Nearest(), 0f, dodge.Far);
        s.World.RunUntil(() => Nearest() > dodge.Far || float.IsInfinity(Nearest()), maxFrames: 600);
        s.World.RunFrames(60);
        Assert.InRange(MathF.Abs(dodge.Offset), 0f, 0.05f);
    }
}
