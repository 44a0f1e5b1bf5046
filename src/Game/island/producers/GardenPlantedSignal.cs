/// <summary>Fired when every plant of a garden has been watered; carries the garden's id.</summary>
public readonly record struct GardenPlantedSignal(string Id);
