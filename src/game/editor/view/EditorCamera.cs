using System.Numerics;
using Engine;
using Levels.Data;

namespace Editor;

/// <summary>
/// Where the editor's camera looks from: a spot on the path it looks at, and from there an orbit (yaw about the
/// path's heading, pitch above the ground, distance). By default it sits above and behind the spot along the
/// path, as the player's camera does; top-down looks straight down with the path's heading up the screen.
/// </summary>
public sealed class EditorCamera
{
    public const float MinDistance = 6f;
    public const float MaxDistance = 220f;
    public const float MinPitch = 10f;
    public const float MaxPitch = 89f;

    /// <summary>How far right of the spot the camera aims, as a share of its distance.</summary>
    public const float PanelShift = 0.12f;

    /// <summary>Distance along the path of the spot the camera looks at.</summary>
    public float Spot { get; private set; }

    /// <summary>Degrees about the vertical, from straight behind the spot along the path.</summary>
    public float Yaw { get; private set; }

    /// <summary>Degrees above the ground.</summary>
    public float Pitch { get; private set; } = 42f;

    public float Distance { get; private set; } = 40f;

    public bool TopDown { get; private set; }

    public void MoveAlong(float units, LevelPath path) => Spot = Math.Clamp(Spot + units, 0f, path.Length);

    public void LookAt(float distance, LevelPath path) => Spot = Math.Clamp(distance, 0f, path.Length);

    /// <summary>Turns the orbit: degrees of yaw and pitch (a right-button drag).</summary>
    public void Orbit(float yawDegrees, float pitchDegrees)
    {
        Yaw = (Yaw + yawDegrees) % 360f;
        Pitch = Math.Clamp(Pitch + pitchDegrees, MinPitch, MaxPitch);
    }

    /// <summary>Wheel steps: each one away from the user brings the camera 12 % closer.</summary>
    public void Zoom(float steps) => Distance = Math.Clamp(Distance * MathF.Pow(0.88f, steps), MinDistance, MaxDistance);

    public void ToggleTopDown() => TopDown = !TopDown;

    /// <summary>The camera's position and rotation for the level's path.</summary>
    public (Vector3 Position, Quaternion Rotation) Pose(LevelPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        (Vector3 target, Vector3 forward) = path.Sample(Spot);
        float heading = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
        // The side panel covers the right of the view: the road is kept in the middle of what it leaves.
        Vector3 aside = LevelPath.Right(forward) * (Distance * PanelShift);
        if (TopDown)
        {
            // Straight down, with the walking direction at the top of the screen.
            Vector3 above = target + aside + new Vector3(0f, Distance * 1.1f, 0f);
            return (above, Rotation.Euler(90f, heading, 0f));
        }
        float yaw = (heading + Yaw) * MathF.PI / 180f, pitch = Pitch * MathF.PI / 180f;
        var look = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), -MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
        // The spot sits a little below the middle of the view, so more of the road ahead shows.
        Vector3 aim = target + forward * (Distance * 0.25f) + aside;
        Vector3 eye = aim - look * Distance;
        return (eye, Rotation.LookRotation(look, Vector3.UnitY));
    }
}
