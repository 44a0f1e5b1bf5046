using Engine.Injection;
using Engine.Scenes;

namespace DvHelper;

/// <summary>Marker on a level template object.</summary>
public sealed class LevelTemplet : Component
{
    /// <summary>Creates a level from a template through the container.</summary>
    public sealed class Factory
    {
        private readonly World _world;

        public Factory(World world) => _world = world;

        public LevelTemplet? Create(Template template) => _world.Instantiate(template).GetComponent<LevelTemplet>();
    }
}
