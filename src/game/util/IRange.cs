/// <summary>A closed interval of values that can also be drawn from at random.</summary>
public interface IRange<T>
{
    bool IsInRange(T value);

    T Random();
}
