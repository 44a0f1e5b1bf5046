namespace DvHelper;

/// <summary>Save record of its feature; its fields arrive with the feature.</summary>
public class WorkerStorage
{
}
