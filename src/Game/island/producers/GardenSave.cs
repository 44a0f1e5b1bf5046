/// <summary>The saved cycle of one garden: its stage, the growth done so far, and each plant's own step.</summary>
public class GardenSave
{
    public string id = string.Empty;
    public GardenState currentState;
    public float elapsedCooldown;
    public List<PlantSave> plants = new();

    /// <summary>The record of the plant with that index; a missing one is appended as seedable.</summary>
    public PlantSave Get(int index)
    {
        for (int i = 0; i < plants.Count; i++)
            if (plants[i].index == index) return plants[i];
        var created = new PlantSave { index = index, plantState = GardenState.Seedable };
        plants.Add(created);
        return created;
    }
}
