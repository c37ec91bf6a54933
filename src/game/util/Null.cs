/// <summary>
/// The plain reference test. A destroyed engine object is still "not null" here; use
/// <c>EngineObject.IsAlive</c> where destruction matters.
/// </summary>
public static class Null
{
    public static bool Is(object? obj) => obj is null;

    public static bool IsNot(object? obj) => obj is not null;
}
