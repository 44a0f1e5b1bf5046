#if DRAVON_QD_DEBUGGER_ENABLED
using System.ComponentModel;
using System.ComponentModel.DataAnnotations;
using System.Runtime.CompilerServices;
using DvHelper;
using Engine.Hosting;
using Engine.Platform;
using Engine.Timing;
using Engine.UI;

/// <summary>
/// What the debug panel shows: values to type in and actions on the game's services (through
/// <see cref="QDDependencyManager"/>). Every action ends with a toast saying what happened, also when the service it
/// needs is not there. The values are not saved. There is one <see cref="Current"/> per running host.
/// </summary>
public sealed class QDOptions : INotifyPropertyChanged
{
    private static readonly ConditionalWeakTable<EngineHost, QDOptions> s_current = new();

    private readonly QDDependencyManager _dependencies;
    private readonly Clock _clock;
    private readonly Toasts _toasts;
    private readonly Preferences _preferences;

    private int _level;
    private int _money;
    private float _timeScale;
    private float _playerSpeed;
    private float _cameraPositionOffsetX;
    private float _cameraPositionOffsetY = 7.51f;
    private float _cameraPositionOffsetZ = -8.61f;
    private float _cameraRotationOffsetX = 29f;
    private float _cameraRotationOffsetY;
    private float _cameraRotationOffsetZ;

    public QDOptions(QDDependencyManager dependencies, Clock clock, Toasts toasts, Preferences preferences)
    {
        _dependencies = dependencies;
        _clock = clock;
        _toasts = toasts;
        _preferences = preferences;
    }

    public event PropertyChangedEventHandler? PropertyChanged;

    /// <summary>The running host's options, once made at start-up.</summary>
    [Browsable(false)]
    public static QDOptions? Current => EngineHost.Current is { } host && s_current.TryGetValue(host, out var options) ? options : null;

    /// <summary>Makes the running host's options with their defaults and stores them as <see cref="Current"/>.</summary>
    public static QDOptions CreateCurrent(EngineHost host)
    {
        var options = new QDOptions(QDDependencyManager.Instance, host.Clock, host.Toasts, host.Platform.Preferences);
        s_current.AddOrUpdate(host, options);
        return options;
    }

    [Category("1 - Level"), Range(0, 50)]
    public int Level { get => _level; set => Set(ref _level, value); }

    [Category("2 - Money"), Range(0, 999999999)]
    public int Money { get => _money; set => Set(ref _money, value); }

    [Category("3 - Game Speed"), Range(0f, 2f)]
    public float TimeScale { get => _timeScale; set => Set(ref _timeScale, value); }

    [Category("4 - Player"), Range(0f, 8f)]
    public float PlayerSpeed { get => _playerSpeed; set => Set(ref _playerSpeed, value); }

    [Category("5 - Camera Position"), DisplayName("X")]
    public float CameraPositionOffsetX { get => _cameraPositionOffsetX; set => Set(ref _cameraPositionOffsetX, value); }

    [Category("5 - Camera Position"), DisplayName("Y")]
    public float CameraPositionOffsetY { get => _cameraPositionOffsetY; set => Set(ref _cameraPositionOffsetY, value); }

    [Category("5 - Camera Position"), DisplayName("Z")]
    public float CameraPositionOffsetZ { get => _cameraPositionOffsetZ; set => Set(ref _cameraPositionOffsetZ, value); }

    [Category("6 - Camera Rotation"), DisplayName("X")]
    public float CameraRotationOffsetX { get => _cameraRotationOffsetX; set => Set(ref _cameraRotationOffsetX, value); }

    [Category("6 - Camera Rotation"), DisplayName("Y")]
    public float CameraRotationOffsetY { get => _cameraRotationOffsetY; set => Set(ref _cameraRotationOffsetY, value); }

    [Category("6 - Camera Rotation"), DisplayName("Z")]
    public float CameraRotationOffsetZ { get => _cameraRotationOffsetZ; set => Set(ref _cameraRotationOffsetZ, value); }

    [Category("1 - Level"), DisplayName("Load")]
    public void LoadLevel()
    {
        if (_dependencies.levelManager is not { } levels)
        {
            Toast("There is no level service to load a level with.");
            return;
        }
        if (levels.LoadLevel(Level)) Toast("Level loaded");
        else Toast($"Level {Level} does not exist: there {(levels.LevelCount == 1 ? "is 1 level" : $"are {levels.LevelCount} levels")}.");
    }

    [Category("1 - Level"), DisplayName("Restart")]
    public void RestartLevel()
    {
        if (_dependencies.levelManager is not { } levels)
        {
            Toast("There is no level service to restart the level with.");
            return;
        }
        levels.RestartLevel();
        Toast("Level restarted");
    }

    [Category("2 - Money"), DisplayName("Add")]
    public void AddMoney()
    {
        if (_dependencies.currencyManager is not { } wallet)
        {
            Toast("There is no wallet to add money to.");
            return;
        }
        wallet.Add(CurrencyType.Coin, Money);
        Toast("Money added");
    }

    [Category("2 - Money"), DisplayName("Remove")]
    public void RemoveMoney()
    {
        if (_dependencies.currencyManager is not { } wallet)
        {
            Toast("There is no wallet to remove money from.");
            return;
        }
        wallet.Remove(CurrencyType.Coin, Money);
        Toast("Money removed");
    }

    [Category("3 - Game Speed"), DisplayName("Change")]
    public void ChangeTimeScale() => SetTimeScale(TimeScale);

    [Category("3 - Game Speed"), DisplayName("Stop")]
    public void StopTimeScale() => SetTimeScale(0f);

    [Category("3 - Game Speed"), DisplayName("Reset")]
    public void ResetTimeScale() => SetTimeScale(1f);

    [Category("4 - Player"), DisplayName("Change Speed")]
    public void ChangePlayerSpeed()
    {
        if (!TryFire(new OnQDOptionsPlayerSpeedChanged(PlayerSpeed))) return;
        Toast("Player speed changed");
    }

    [Category("4 - Player"), DisplayName("Reset Speed")]
    public void ChangePlayerSpeedReset()
    {
        if (!TryFire(new OnQDOptionsPlayerSpeedDefaultChanged())) return;
        Toast("Player speed reset");
    }

    [Category("5 - Camera Position"), DisplayName("Change")]
    public void ChangeCameraPositionOffset()
    {
        if (_dependencies.cameraManager is not { IsDestroyed: false } cameras)
        {
            Toast("There is no camera manager here.");
            return;
        }
        cameras.SetCameraPosition(CameraPositionOffsetX, CameraPositionOffsetY, CameraPositionOffsetZ);
        Toast("Camera position changed");
    }

    [Category("6 - Camera Rotation"), DisplayName("Change")]
    public void ChangeCameraRotationOffset()
    {
        if (_dependencies.cameraManager is not { IsDestroyed: false } cameras)
        {
            Toast("There is no camera manager here.");
            return;
        }
        cameras.SetCameraRotation(CameraRotationOffsetX, CameraRotationOffsetY, CameraRotationOffsetZ);
        Toast("Camera rotation changed");
    }

    /// <summary>The log sender tells the outcome itself once the post has been answered.</summary>
    [Category("7 - Logs"), DisplayName("Send Log")]
    public void SendLogsToSlack()
    {
        if (_dependencies.logSender is not { } sender)
        {
            Toast("There is no log sender to send the log with.");
            return;
        }
        sender.SendLogsToSlack();
    }

    [Category("8 - Ads"), DisplayName("Disable Ads")]
    public void DisableAds()
    {
        if (_dependencies.advertisement is not { } ads)
        {
            Toast("There is no ads service to switch.");
            return;
        }
        ads.ActivateNoAds();
        Toast("Disabled Ads");
    }

    /// <summary>In memory only: the next save of anyone writes it.</summary>
    [Category("8 - Ads"), DisplayName("Enable Ads")]
    public void EnableAds()
    {
        if (_dependencies.storage is not { } storage)
        {
            Toast("There is no save record to switch ads in.");
            return;
        }
        storage.Data.advertisement.isNoAdsPurchased = false;
        if (_dependencies.advertisement is { } ads && ads.HasNoAds()) Toast("Enabled Ads, but a bought bundle still removes them");
        else Toast("Enabled Ads");
    }

    /// <summary>
    /// Deletes every preference and the save file and keeps the game from saving for the rest of the run, so no
    /// later save (the wallet's, the one at quitting) writes the old progress back before the restart.
    /// </summary>
    [Category("9 - Data"), DisplayName("Clear All")]
    public void ClearAllData()
    {
        _preferences.DeleteAll();
        if (_dependencies.storage is not { } storage)
        {
            Toast("Preferences deleted; there is no save to delete.");
            return;
        }
        storage.StopSavingUntilRestart();
        storage.Clear();
        Changed(nameof(ToggleUI));
        Toast("All data has been deleted. Please restart game");
    }

    /// <summary>Whether the main UI shows: the "UI_Visibility" preference (absent reads as shown), applied to the main canvas at once.</summary>
    [Category("10 - UI"), DisplayName("Toggle UI")]
    public bool ToggleUI
    {
        get => _preferences.GetInt(MainCanvas.UI_VISIBILITY_KEY, 1) == 1;
        set
        {
            _preferences.SetInt(MainCanvas.UI_VISIBILITY_KEY, value ? 1 : 0);
            if (_dependencies.mainCanvas is { IsDestroyed: false } canvas && canvas.GetComponent<Engine.UI.CanvasGroup>() is { } group)
                group.Alpha = value ? 1f : 0f;
            Changed();
        }
    }

    private void SetTimeScale(float scale)
    {
        _clock.TimeScale = scale;
        Toast("Game speed changed");
    }

    private bool TryFire<T>(T signal)
    {
        if (_dependencies.signalBus is not { } bus)
        {
            Toast("There is no signal bus to reach the player with.");
            return false;
        }
        bus.Fire(signal);
        return true;
    }

    private void Toast(string text) => _toasts.Show(text);

    private void Set<T>(ref T field, T value, [CallerMemberName] string name = "")
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Changed(name);
    }

    private void Changed([CallerMemberName] string name = "") => PropertyChanged?.Invoke(this, new PropertyChangedEventArgs(name));
}
#endif
