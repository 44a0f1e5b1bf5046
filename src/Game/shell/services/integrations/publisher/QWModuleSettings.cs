using Game.Content;

namespace DvHelper;

/// <summary>Base of a publisher module's settings: one asset per module, read from the resources, with the module's defaults when absent.</summary>
public abstract class QWModuleSettings<T> : DataAsset where T : QWModuleSettings<T>, new()
{
    /// <summary>The module's settings from its resource path, or a fresh asset with the defaults when there is none.</summary>
    public static T Load(ContentLibrary content, string resourcePath) => content.LoadResource<T>(resourcePath) ?? new T();
}
