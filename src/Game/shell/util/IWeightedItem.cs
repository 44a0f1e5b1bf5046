/// <summary>An item of a weighted random pick.</summary>
public interface IWeightedItem<out T> : IWeighted
{
    T Value { get; }
}

/// <summary>The weight of an item in a weighted random pick.</summary>
public interface IWeighted
{
    int Weight { get; }
}
