/*
 * Gathers weighted clip samples per bone in parallel arrays that share one bone index. Bind must
 * come first, since it builds the index and allocates the arrays; Map then turns a clip's tracks
 * into bone indices and marks what they animate. For each blend, ClearSums zeroes the totals and
 * AddClip adds every contributing clip, leaving a weighted sum and a total weight for each
 * property.
 */
using System.Numerics;
using Engine.Scenes;

namespace Engine.Animation;

/// <summary>A player's bones, their rest pose, and the per-frame sums that layers blend into; sized once at bind.</summary>
internal sealed class PoseBuffer
{
    public const byte PositionBit = 1, RotationBit = 2, ScaleBit = 4;

    private readonly Dictionary<string, int> _index = new(StringComparer.Ordinal);

    public Transform[] Bones = Array.Empty<Transform>();
    public string[] Names = Array.Empty<string>();
    public Vector3[] RestPosition = Array.Empty<Vector3>();
    public Quaternion[] RestRotation = Array.Empty<Quaternion>();
    public Vector3[] RestScale = Array.Empty<Vector3>();

    /// <summary>Which properties of each bone some state of the player animates; only those are written.</summary>
    public byte[] Animated = Array.Empty<byte>();

    /// <summary>The indices of the bones with any animated property, so per-frame passes skip the rest.</summary>
    public int[] AnimatedBones = Array.Empty<int>();

    /// <summary>
    /// Only the first AnimatedCount entries of AnimatedBones are valid; the rest of that array is
    /// unused capacity.
    /// </summary>
    public int AnimatedCount;

    public Vector3[] Position = Array.Empty<Vector3>();
    public Quaternion[] Rotation = Array.Empty<Quaternion>();
    public Vector3[] Scale = Array.Empty<Vector3>();

    /// <summary>
    /// Sums are not averages: x = 2 at weight 0.25 plus x = 6 at weight 0.75 gives sum 5 and weight
    /// 1, but with the first clip alone the sum is 0.5 and must be divided by 0.25.
    /// </summary>
    public Vector3[] PositionSum = Array.Empty<Vector3>();
    public Vector4[] RotationSum = Array.Empty<Vector4>();
    public Vector3[] ScaleSum = Array.Empty<Vector3>();
    public float[] PositionWeight = Array.Empty<float>();
    public float[] RotationWeight = Array.Empty<float>();
    public float[] ScaleWeight = Array.Empty<float>();

    public int Count => Bones.Length;

    /// <summary>Every descendant of the root (not the root itself), depth first; the first bone of a name wins.</summary>
    public void Bind(Transform root)
    {
        var bones = new List<Transform>();
        Collect(root, bones);
        _index.Clear();
        var kept = new List<Transform>(bones.Count);
        // kept.Count is read before the add, so the stored index equals the bone's slot. A later
        // bone with a repeated name is dropped, though its children were already collected.
        foreach (var b in bones)
            if (_index.TryAdd(b.Name, kept.Count)) kept.Add(b);
        int n = kept.Count;
        Bones = kept.ToArray();
        Names = new string[n];
        RestPosition = new Vector3[n];
        RestRotation = new Quaternion[n];
        RestScale = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            Names[i] = Bones[i].Name;
            RestPosition[i] = Bones[i].LocalPosition;
            RestRotation[i] = Bones[i].LocalRotation;
            RestScale[i] = Bones[i].LocalScale;
        }
        Animated = new byte[n];
        AnimatedBones = new int[n];
        AnimatedCount = 0;
        Position = new Vector3[n];
        Rotation = new Quaternion[n];
        Scale = new Vector3[n];
        PositionSum = new Vector3[n];
        RotationSum = new Vector4[n];
        ScaleSum = new Vector3[n];
        PositionWeight = new float[n];
        RotationWeight = new float[n];
        ScaleWeight = new float[n];
    }

    private static void Collect(Transform t, List<Transform> into)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            into.Add(c);
            Collect(c, into);
        }
    }

    public int IndexOf(string name) => _index.TryGetValue(name, out int i) ? i : -1;

    /// <summary>The bone index of each of the clip's tracks (-1 for a bone the rig lacks); marks those properties animated.</summary>
    public int[] Map(AnimationClip clip)
    {
        var tracks = clip.Tracks;
        var map = new int[tracks.Count];
        for (int i = 0; i < map.Length; i++)
        {
            int b = IndexOf(tracks[i].Bone);
            map[i] = b;
            if (b < 0) continue;
            // A bone is listed only while its mask is still 0, so it appears once and the list
            // cannot outgrow its n slots. Position and rotation tracks on bone 4 add 4 once and
            // leave mask 1 | 2 = 3.
            if (Animated[b] == 0) AnimatedBones[AnimatedCount++] = b;
            Animated[b] |= Bit(tracks[i].Property);
        }
        return map;
    }

    public static byte Bit(AnimationProperty p) => p switch
    {
        AnimationProperty.Position => PositionBit,
        AnimationProperty.Rotation => RotationBit,
        _ => ScaleBit,
    };

    public void ClearSums()
    {
        // Visiting the mapped bones is enough because AddClip writes only to bones that Map has
        // listed.
        for (int i = 0; i < AnimatedCount; i++)
        {
            int b = AnimatedBones[i];
            PositionSum[b] = default;
            RotationSum[b] = default;
            ScaleSum[b] = default;
            PositionWeight[b] = 0f;
            RotationWeight[b] = 0f;
            ScaleWeight[b] = 0f;
        }
    }

    /// <summary>
    /// The map must come from Map for this same clip since the last Bind, because entry i is paired
    /// with track i.
    /// </summary>
    public void AddClip(AnimationClip clip, int[] map, float time, float weight, bool[] included)
    {
        var tracks = clip.Tracks;
        float length = clip.Length;
        bool loop = clip.IsLooping;
        for (int i = 0; i < map.Length; i++)
        {
            int b = map[i];
            if (b < 0 || !included[b]) continue;
            var track = tracks[i];
            switch (track.Property)
            {
                case AnimationProperty.Position:
                    PositionSum[b] += track.SampleVector(time, length, loop) * weight;
                    PositionWeight[b] += weight;
                    break;
                case AnimationProperty.Rotation:
                    var q = track.SampleRotation(time, length, loop);
                    // Sum in the rest rotation's hemisphere so opposite signs of one rotation do not cancel.
                    if (Quaternion.Dot(q, RestRotation[b]) < 0f) q = Quaternion.Negate(q);
                    // Components are summed as a plain vector, so the total is generally not unit
                    // length and needs normalizing before use as a rotation.
                    RotationSum[b] += new Vector4(q.X, q.Y, q.Z, q.W) * weight;
                    RotationWeight[b] += weight;
                    break;
                default:
                    ScaleSum[b] += track.SampleVector(time, length, loop) * weight;
                    ScaleWeight[b] += weight;
                    break;
            }
        }
    }
}
