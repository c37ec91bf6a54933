using System.Numerics;
using Engine;

namespace TalvikProtoUI.Core;

/// <summary>A hint whose graphic slides back and forth along <see cref="axis"/>, <see cref="amplitude"/> either side of where it stood.</summary>
public class ScreenTutorialSlide : ScreenBase
{
    public Text? tutorialText;
    public string message = "Slide to MOVE";
    public Node? target;
    public Vector3 axis = new(1f, 0f, 0f);

    /// <summary>Radians per second.</summary>
    public float speed = 3f;

    /// <summary>Local units either side of the start.</summary>
    public float amplitude = 100f;

    private Vector3 _startPosition;

    protected override void Start()
    {
        if (target is not null) _startPosition = target.LocalPosition;
        if (tutorialText is not null) tutorialText.Content = message;
    }

    protected override void Update()
    {
        if (target is null) return;
        target.LocalPosition = _startPosition + axis * (MathF.Sin(World.Time.Time * speed) * amplitude);
    }
}
