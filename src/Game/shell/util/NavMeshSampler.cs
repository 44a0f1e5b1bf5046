using System.Numerics;

namespace DvHelper;

/// <summary>Finds the walkable point nearest to <paramref name="source"/> within <paramref name="maxDistance"/>.</summary>
public delegate bool NavMeshSampler(Vector3 source, float maxDistance, out Vector3 hit);
