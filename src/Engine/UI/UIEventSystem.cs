using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// The object that stands for a scene's UI event system. The pointer step itself is the host's
/// (<c>EngineHost.EventSystem</c>, shared by every loaded scene), so a scene that carries one says that it expects
/// UI input; when scenes are loaded together a game keeps only one of them switched on.
/// </summary>
public sealed class UIEventSystem : Component
{
}
