/// <summary>A fish farm's feed pad filled; carries the farm's id.</summary>
public readonly record struct FarmFedSignal(string Id);
