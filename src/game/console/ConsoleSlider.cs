using System.Globalization;
using Engine;

/// <summary>The console's row for a float field: its name, its value with two decimals, and the slider.</summary>
public sealed class ConsoleSlider : Component
{
    public Slider? Slider;

    // Hides the component's node name on purpose: on a console row, Name is the row's label.
    public new Text? Name;
    public Text? Value;

    /// <summary>Labels the row and sets the slider's range; the slider itself stays where it is.</summary>
    public void Set(string name, float value, float minValue, float maxValue)
    {
        if (Name is not null) Name.Content = name;
        if (Value is not null) Value.Content = value.ToString("0.00", CultureInfo.InvariantCulture);
        Slider slider = RequireSlider();
        // Widen before narrowing so the range is never inverted on the way, which would drag the value along.
        if (minValue > slider.MaxValue)
        {
            slider.MaxValue = maxValue;
            slider.MinValue = minValue;
        }
        else
        {
            slider.MinValue = minValue;
            slider.MaxValue = maxValue;
        }
    }

    public void SetValue(float value) => RequireSlider().Value = value;

    private Slider RequireSlider() =>
        Slider ?? throw new InvalidOperationException($"ConsoleSlider on \"{Node.Name}\" has no Slider to set.");
}
