using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// The result of a path search: the corners of a line of straight stretches from the start to the end, both on
/// the surface. It keeps its list between searches, so searching again into the same path allocates nothing.
/// </summary>
public sealed class NavMeshPath
{
    internal readonly List<Vector3> CornerList = new();

    public NavMeshPathStatus Status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    /// <summary>Start, turning points, end; empty when the search failed.</summary>
    public IReadOnlyList<Vector3> Corners => CornerList;

    /// <summary>The length of the line through the corners.</summary>
    public float Length
    {
        get
        {
            float sum = 0f;
            for (int i = 1; i < CornerList.Count; i++) sum += Vector3.Distance(CornerList[i - 1], CornerList[i]);
            return sum;
        }
    }

    public void Clear()
    {
        CornerList.Clear();
        Status = NavMeshPathStatus.PathInvalid;
    }
}
