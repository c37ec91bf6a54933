/// <summary>What a field marked with <see cref="AssertAttribute"/> is expected to hold.</summary>
public enum AssertionConditionType
{
    True = 0,
    False = 1,
    Null = 2,
    NonNull = 3,
    Equals = 4,
}
