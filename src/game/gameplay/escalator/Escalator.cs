using System.Collections;
using System.Numerics;
using Engine;

/// <summary>
/// The two stairways past the finish: hidden during the run; at the finish the one that matches the character's
/// form (up for the angel forms, down for the devil) slides into place and carries the character away.
/// </summary>
public class Escalator : Behaviour
{
    public Node UP_Obj = null!;
    public Node DOWN_Obj = null!;
    public Node Point1_UP = null!;
    public Node Point2_UP = null!;
    public Node Point1_DOWN = null!;
    public Node Point2_DOWN = null!;

    private Vector3 _point1;
    private Vector3 _point2;

    protected override void OnEnable()
    {
        this.Require(UP_Obj, nameof(UP_Obj));
        this.Require(DOWN_Obj, nameof(DOWN_Obj));
        UP_Obj.SetActive(false);
        DOWN_Obj.SetActive(false);
    }

    /// <summary>Called once by the finish sequence, right after the character's own finish.</summary>
    public void MoveTo(Character_Controller player)
    {
        ArgumentNullException.ThrowIfNull(player);
        float multiplier = player.IsFly ? player.SpeedFly_Multiplier : 1f;
        bool golden = player.GetSkinState() >= 0;
        HyperCore.Sound(golden ? GameSound.GoldenStairs : GameSound.DarkStairs, 1f, 0.8f);
        // Mover first: its first step sets the two points that the ride reads in its own first step.
        StartRoutine(Mover(golden));
        StartRoutine(MoverPlayer(player.MoverContainer, player.ArtContainer, multiplier));
    }

    private IEnumerator Mover(bool isUp)
    {
        Node moving = isUp ? UP_Obj : DOWN_Obj;
        Node foot = isUp ? Point1_UP : Point1_DOWN;
        Node end = isUp ? Point2_UP : Point2_DOWN;
        this.Require(foot, isUp ? nameof(Point1_UP) : nameof(Point1_DOWN));
        this.Require(end, isUp ? nameof(Point2_UP) : nameof(Point2_DOWN));
        moving.SetActive(true);
        // Read before the stairway moves: the ride runs between the points of the stairway in place.
        _point1 = foot.Position;
        _point2 = end.Position;
        Vector3 placed = moving.Position;
        Vector3 start = placed + new Vector3(0f, isUp ? 10f : -3f, 0f);
        float t = 0f;
        while (true)
        {
            t += World.Time.DeltaTime * 3f;
            moving.Position = Vector3.Lerp(start, placed, Math.Clamp(t, 0f, 1f));
            yield return Wait.NextFrame;
            if (t >= 1f) yield break;
        }
    }

    private IEnumerator MoverPlayer(Node player, Node playerArt, float multiplier)
    {
        float speed1 = 1.1f * multiplier;
        float speed2 = 0.2f * multiplier;
        Vector3 startPoint = player.Position;
        float startRotationY = playerArt.LocalEulerAngles.Y;
        if (startRotationY > 180f) startRotationY -= 360f;

        float t = 0f;
        while (true)
        {
            t += World.Time.DeltaTime * speed1;
            player.Position = Vector3.Lerp(startPoint, _point1, Math.Clamp(t, 0f, 1f));
            // Not clamped: the last step may turn a frame's worth past straight.
            playerArt.LocalEulerAngles = new Vector3(0f, startRotationY * (1f - t), 0f);
            yield return Wait.NextFrame;
            if (t >= 1f) break;
        }

        t = 0f;
        while (true)
        {
            t += World.Time.DeltaTime * speed2;
            player.Position = Vector3.Lerp(_point1, _point2, Math.Clamp(t, 0f, 1f));
            yield return Wait.NextFrame;
            if (t >= 1f) yield break;
        }
    }
}
