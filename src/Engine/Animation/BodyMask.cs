namespace Engine.Animation;

/// <summary>The bones, by name, that a layer drives; bones outside the mask keep the result of the layers below.</summary>
public sealed class BodyMask
{
    private readonly HashSet<string> _bones;

    public BodyMask(string name, params string[] bones)
    {
        Name = name;
        _bones = new HashSet<string>(bones, StringComparer.Ordinal);
        Bones = bones.Distinct(StringComparer.Ordinal).ToArray();
    }

    public string Name { get; }

    public IReadOnlyList<string> Bones { get; }

    public bool Contains(string bone) => _bones.Contains(bone);

    public override string ToString() => Name;
}
