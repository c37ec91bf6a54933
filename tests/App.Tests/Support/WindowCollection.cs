namespace App.Tests.Support;

/// <summary>
/// Test classes that open windows run one at a time: on one display a window that opens takes the focus from
/// another, and the game pauses when its window loses focus.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection
{
    public const string Name = "Windows";
}
