namespace DvHelper;

/// <summary>The player has taken a bundle; carries its settings.</summary>
public readonly record struct ActivateBundleSignal(BundleSettings settings);
