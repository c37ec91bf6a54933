using Engine;

/// <summary>
/// Fades a panel in each time it is switched on: every image, then every text, on the node and its active
/// children starts transparent and fades to opaque. Switching it on again mid-fade starts over from transparent.
/// </summary>
public class FadeInFx : Behaviour
{
    /// <summary>Seconds of the fade.</summary>
    public float Duration = 0.5f;

    /// <summary>Seconds before the fade begins.</summary>
    public float Delay;

    private readonly List<Image> _images = new();
    private readonly List<Text> _texts = new();

    protected override void OnEnable()
    {
        Node.GetComponentsInChildren(_images);
        for (int i = 0; i < _images.Count; i++) FadeIn(_images[i]);
        Node.GetComponentsInChildren(_texts);
        for (int i = 0; i < _texts.Count; i++) FadeIn(_texts[i]);
    }

    private void FadeIn<T>(T graphic) where T : Component, IColored
    {
        graphic.Color = graphic.Color.WithAlpha(0f);
        World.Tweens.Kill(graphic, complete: false);
        graphic.FadeTo(1f, Duration).SetDelay(Delay);
    }
}
