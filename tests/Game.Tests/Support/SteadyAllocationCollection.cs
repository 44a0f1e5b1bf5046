namespace Game.Tests.Support;

/// <summary>
/// Tests that count the bytes a whole game allocates in steady frames run in this collection, after the parallel
/// ones and alone: under parallel hosts their count now and then took in a few kilobytes that the same steps never
/// allocate on their own (first use of something process-wide, which the steady frames of one host should not be
/// charged with).
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SteadyAllocationCollection
{
    public const string Name = "steady allocation";
}
