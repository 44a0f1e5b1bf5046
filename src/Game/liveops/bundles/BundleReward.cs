using Engine.Rendering;

namespace DvHelper;

/// <summary>One reward of a bundle as a view shows it.</summary>
public readonly record struct BundleReward(string title, string description, Sprite? icon, RewardData reward);
