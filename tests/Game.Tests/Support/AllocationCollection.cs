namespace Game.Tests.Support;

/// <summary>
/// Test classes that count the bytes a call allocates run alone, after the others: while other tests run beside it
/// in the process, a first call now and then counts several kilobytes it did not allocate itself.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Allocation counts";
}
