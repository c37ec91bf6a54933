using System.Numerics;
using Engine;

/// <summary>Tracks where the primary pointer went down and whether it is held; nothing reads it yet.</summary>
public class Swipe_Controller : Behaviour
{
    private Character_Controller? _character;
    private Vector3 tVec;
    private bool pointerDown;

    public Character_Controller? Character => _character;

    /// <summary>Pixel position of the press being held; zero when none is.</summary>
    public Vector3 PressPosition => tVec;
    public bool PointerIsDown => pointerDown;

    public void Init(Character_Controller character)
    {
        _character = character;
        World.Input.MultiTouchEnabled = false;
    }

    protected override void Update()
    {
        Input input = World.Input;
        if (input.PointerDown)
        {
            tVec = new Vector3(input.PointerPosition, 0f);
            pointerDown = true;
        }
        if (input.PointerUp)
        {
            tVec = Vector3.Zero;
            pointerDown = false;
        }
    }
}
