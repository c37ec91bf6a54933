using System.Numerics;
using Engine;
using Kernel;

/// <summary>
/// The primary pointer in screen-relative units: x from -1 at the left edge to +1 at the right, y from -1 at the
/// bottom to +1 at the top, each axis scaled by its own screen dimension.
/// </summary>
public static class InputEx
{
    // Shared by every caller of GetDelta and ResetPos: two callers in one frame split the movement.
    private static Vector3 lastPos;

    public static Vector3 GetMousePos() => GetMousePos(Runtime.World);

    /// <summary>The pointer of <paramref name="world"/>, for components that know their world.</summary>
    public static Vector3 GetMousePos(World world)
    {
        Vector2 pixels = world.Input.PointerPosition;
        float width = world.Screen.Width;
        float height = world.Screen.Height;
        return new Vector3(2f * (pixels.X / width - 0.5f), 2f * (pixels.Y / height - 0.5f), 0f);
    }

    /// <summary>Steering from the keyboard: +1 while Right or D is held, -1 while Left or A is, 0 for neither or both.</summary>
    public static int KeySteer(Input input) =>
        (input.GetKey(Key.Right) || input.GetKey(Key.D) ? 1 : 0) - (input.GetKey(Key.Left) || input.GetKey(Key.A) ? 1 : 0);

    public static void ResetPos() => lastPos = GetMousePos();

    /// <summary>Pointer movement since the previous call; zero on the frame a touch begins.</summary>
    public static Vector3 GetDelta()
    {
        if (Runtime.World.Input.PointerDown) lastPos = GetMousePos();
        Vector3 p = GetMousePos();
        Vector3 delta = p - lastPos;
        lastPos = p;
        return delta;
    }
}
