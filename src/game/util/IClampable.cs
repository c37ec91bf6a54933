public interface IClampable<T>
{
    T ClampValue(T value);

    /// <summary>Clamps <paramref name="value"/> where it is stored.</summary>
    void ClampValue(ref T value);
}
