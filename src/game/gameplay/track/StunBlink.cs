using Engine;

/// <summary>
/// Makes an enemy's <see cref="MaterialBlink"/> show <see cref="HitColor"/> while its strike stuns the character.
/// The blink runs from the level's start with both colours alike, so its catching up with game time (one
/// switch a frame) is unseen; the strike only changes the on colour, and the stun's end puts it back.
/// </summary>
public class StunBlink : Behaviour
{
    public Enemy_Controller? Enemy;
    public MaterialBlink? Blink;
    public Color HitColor = new(1f, 0.25f, 0.2f);

    private bool _struck;
    private float _until = -1f;

    public bool IsBlinking => _until >= 0f;

    protected override void Update()
    {
        Enemy_Controller enemy = Enemy ?? throw new InvalidOperationException($"StunBlink on '{Name}' has no enemy.");
        MaterialBlink blink = Blink ?? throw new InvalidOperationException($"StunBlink on '{Name}' has no blink.");
        if (!_struck && enemy.HasStruck)
        {
            _struck = true;
            _until = World.Time.Time + Character_Controller.StunSeconds;
            blink.OnColor = HitColor;
        }
        else if (_until >= 0f && World.Time.Time >= _until)
        {
            _until = -1f;
            blink.OnColor = blink.OffColor;
        }
    }
}
