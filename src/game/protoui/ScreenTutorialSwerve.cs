using System.Numerics;
using Engine;

namespace TalvikProtoUI.Core;

/// <summary>A hint whose graphic runs a figure-eight 4 x <see cref="radius"/> wide and 2 x radius high, centred on where it stood.</summary>
public class ScreenTutorialSwerve : ScreenBase
{
    public Text? tutorialText;
    public string message = "Slide to MOVE";
    public Node? target;
    public float radius = 100f;

    /// <summary>Radians of the figure's parameter per second.</summary>
    public float speed = 1f;

    private RectTransform? _rect;
    private Vector2 _startPosition;

    protected override void Start()
    {
        _rect = target?.GetComponent<RectTransform>();
        if (_rect is not null) _startPosition = _rect.AnchoredPosition;
        if (tutorialText is not null) tutorialText.Content = message;
    }

    protected override void Update()
    {
        if (_rect is null) return;
        _rect.AnchoredPosition = _startPosition + FigureEight(World.Time.Time * speed, radius);
    }

    /// <summary>The lemniscate's point at parameter <paramref name="u"/>: x within ±2 radius, y within ±radius.</summary>
    public static Vector2 FigureEight(float u, float radius)
    {
        float s = 2f / (3f - MathF.Cos(2f * u));
        return new Vector2(radius * 2f * MathF.Cos(u) * s, radius * s * MathF.Sin(2f * u));
    }
}
