using Engine;

namespace TalvikProtoUI.Core;

/// <summary>
/// A bar made of several images side by side that fill one after another, each in proportion to its width: with
/// two equal images, 0.75 fills the first and half the second.
/// </summary>
public class MultiImageProgressbar : ProgressbarBase
{
    public List<Image> images = new();

    private float _totalWidth;

    protected override void Start()
    {
        _totalWidth = 0f;
        for (int i = 0; i < images.Count; i++) _totalWidth += images[i].RectTransform.Rect.Width;
        SetValue(0f);
    }

    public override void SetValue(float v)
    {
        float covered = 0f;
        for (int i = 0; i < images.Count; i++)
        {
            Image image = images[i];
            float share = image.RectTransform.Rect.Width / _totalWidth;
            float fill = (v - covered) / share;
            // A zero-width image (or a bar of no width at all) divides 0 by 0: such an image shows empty.
            image.FillAmount = float.IsNaN(fill) ? 0f : Math.Clamp(fill, 0f, 1f);
            covered += share;
        }
    }
}
