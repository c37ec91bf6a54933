using Engine;

/// <summary>
/// Fades a panel in each time it is switched on: every image, then every text, on the node and its active
/// children starts transparent and fades to its own alpha, as laid out (opaque for most; a clear hit area stays
/// clear and a soft shade stays soft). Switching it on again mid-fade starts over from transparent.
/// </summary>
public class FadeInFx : Behaviour
{
    /// <summary>Seconds of the fade.</summary>
    public float Duration = 0.5f;

    /// <summary>Seconds before the fade begins.</summary>
    public float Delay;

    private readonly List<Image> _images = new();
    private readonly List<Text> _texts = new();
    // Each graphic's alpha the first time it faded here: what the fade goes back to, even after a fade cut short.
    private readonly Dictionary<Component, float> _restAlpha = new();

    protected override void OnEnable()
    {
        // The lists are reused; collecting appends, so each showing starts from empty.
        _images.Clear();
        _texts.Clear();
        Node.GetComponentsInChildren(_images);
        for (int i = 0; i < _images.Count; i++) FadeIn(_images[i]);
        Node.GetComponentsInChildren(_texts);
        for (int i = 0; i < _texts.Count; i++) FadeIn(_texts[i]);
    }

    private void FadeIn<T>(T graphic) where T : Component, IColored
    {
        if (!_restAlpha.TryGetValue(graphic, out float rest))
        {
            rest = graphic.Color.A;
            _restAlpha.Add(graphic, rest);
        }
        graphic.Color = graphic.Color.WithAlpha(0f);
        World.Tweens.Kill(graphic, complete: false);
        if (rest > 0f) graphic.FadeTo(rest, Duration).SetDelay(Delay);
    }
}
