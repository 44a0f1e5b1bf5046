namespace Game.Tests.Support;

/// <summary>
/// Tests that count the bytes some steps allocate run in this collection, after the parallel ones and alone: under
/// parallel test hosts the runtime's count for a thread now and then still took in bytes those steps never allocate
/// on their own (seen on a fresh machine as tens of bytes in a label's repeat and kilobytes in a panel's steady
/// progress), which the steps of one test should not be charged with.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SteadyAllocationCollection
{
    public const string Name = "steady allocation";
}
