/// <summary>The saved regrowth of one fruit, keyed by its place in the tree's list; 0 seconds means ripe.</summary>
public class OrchardNodeSave
{
    public int index;
    public float elapsed;
}
