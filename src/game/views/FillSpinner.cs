using Engine;

namespace Views;

/// <summary>
/// A busy indicator on a radially filled image: the ring fills clockwise, then empties the same way round,
/// over and over.
/// </summary>
public class FillSpinner : Behaviour
{
    public float PeriodSec = 0.9f;

    private Image? _image;
    private float _t;

    protected override void Awake() =>
        _image = Node.GetComponent<Image>() ?? throw new InvalidOperationException($"FillSpinner on '{Node.Name}' needs an Image on the same node.");

    // Starts empty, so the first frame it shows is not a whole ring that then jumps to nothing.
    protected override void OnEnable()
    {
        _t = 0f;
        _image!.FillClockwise = true;
        _image.FillAmount = 0f;
    }

    protected override void Update()
    {
        _t += World.Time.DeltaTime;
        float phase = _t / PeriodSec % 2f;
        bool filling = phase < 1f;
        _image!.FillClockwise = filling;
        _image.FillAmount = filling ? phase : 2f - phase;
    }
}
