/// <summary>The saved step of one plant, keyed by the plant's index in its garden.</summary>
public class PlantSave
{
    public int index;
    public GardenState plantState;
}
