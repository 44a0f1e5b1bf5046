/*
 * Loads six settings assets, keeps them in fields and binds them in the container. The audio
 * settings need more than loading: their clips are resolved and their source container is assigned
 * before they are bound. A clip error throws before any binding is made, so the container is left
 * without core settings.
 */
using Engine.Injection;
using Engine.Scenes;
using Game.Content;

namespace DvHelper;

/// <summary>Binds the core settings assets, each as the very instance loaded from content.</summary>
public sealed class CoreSettingsInstaller : Installer
{
    public const string AudioSettingsPath = "settings/AudioSettings.json";

    private readonly ContentLibrary _content;
    private readonly IAudioClipSource _clips;
    private readonly Template _audioContainer;

    /// <param name="clips">Makes the clips the audio settings name.</param>
    /// <param name="audioContainer">The object that holds the pooled audio sources.</param>
    public CoreSettingsInstaller(ContentLibrary content, IAudioClipSource clips, Template audioContainer)
    {
        _content = content;
        _clips = clips;
        _audioContainer = audioContainer;
    }

    /// <summary>
    /// These fields stay null until InstallBindings has run; afterwards each refers to the same
    /// object that was bound.
    /// </summary>
    internal AudioSettings _audioSettings = null!;
    internal CurrencySettings _currencySettings = null!;
    internal SDKSettings _sdkSettings = null!;
    internal RewardSettings _rewardSettings = null!;
    internal SharkSettings _sharkSettings = null!;
    internal FloatingLootSettings _lootSettings = null!;

    public override void InstallBindings(DiContainer container)
    {
        _audioSettings = _content.Load<AudioSettings>(AudioSettingsPath);
        var errors = new ContentErrors();
        _audioSettings.ResolveClips(_clips, errors);
        // Thrown only after ResolveClips has finished, so one exception carries all the errors it
        // collected.
        if (errors.Any) throw new ContentException(AudioSettingsPath, errors.Errors);
        // The template comes from the constructor, so the audio settings are complete only after
        // this assignment.
        _audioSettings.container = _audioContainer;
        _currencySettings = _content.Load<CurrencySettings>("settings/CurrencySettings.json");
        _sdkSettings = _content.Load<SDKSettings>("settings/SDKSettings.json");
        _rewardSettings = _content.Load<RewardSettings>("settings/RewardSettings.json");
        container.BindInstance(_audioSettings);
        container.BindInstance(_currencySettings);
        container.BindInstance(_sdkSettings);
        container.BindInstance(_rewardSettings);
        // This path and the next come from constants on the settings classes themselves.
        _sharkSettings = _content.Load<SharkSettings>(SharkSettings.SettingsPath);
        _lootSettings = _content.Load<FloatingLootSettings>(FloatingLootSettings.SettingsPath);
        container.BindInstance(_sharkSettings);
        container.BindInstance(_lootSettings);
    }
}
