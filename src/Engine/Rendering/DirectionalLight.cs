/*
 * Holds a light's colour, strength and ambient colour as plain settings, and lists itself in its
 * world's DirectionalLight registry when OnEnable runs, leaving it when OnDisable runs.
 */
using Engine.Mathematics;
using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>The scene's sun: light comes along the object's forward axis.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = new(1f, 0.97f, 0.9f);

    public float Intensity { get; set; } = 1f;

    public Color Ambient { get; set; } = new(0.55f, 0.6f, 0.68f);

    protected override void OnEnable() => World.Registry<DirectionalLight>().Add(this);

    protected override void OnDisable() => World.Registry<DirectionalLight>().Remove(this);
}
