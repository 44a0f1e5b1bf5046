using System.Collections;
using Engine.Platform;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

namespace DvHelper;

/// <summary>
/// The boot scene's splash. Loads the next scene in build order in the background with its activation held back,
/// fills the bar half from that load and half from the start-up integrations, and lets the loaded scene activate
/// on the first frame at which every integration has finished and the splash has shown for at least
/// <see cref="MinimumShowTime"/> seconds of game time, counted from its first presented frame, or from the moment the
/// window put the picture up before its start-up when it did. It waits without a time-out.
/// </summary>
public sealed class SplashScreenManager : Component
{
    public const float MinimumShowTime = 1f;
    public const int TargetFrameRate = 60;

    internal SplashScreenSettings? _settings;
    internal Image? _splash;
    internal Image? _fade;
    internal Image? _sliderFill;

    /// <summary>The bar's frame and fill, hidden when there is no splash to show.</summary>
    internal GameObject? _progressBar;

    private CanvasGroup? _fadeCanvasGroup;
    private float _startedAt = float.NaN;
    private int _firstShownFrame = -1;
    private SceneLoadOperation? _operationSceneLoad;
    private IntegrationManager _integrationManager = null!;
    private SceneManager _sceneManager = null!;
    private PlatformServices _platform = null!;

    public void Construct(IntegrationManager integrationManager, SceneManager sceneManager, PlatformServices platform)
    {
        _integrationManager = integrationManager;
        _sceneManager = sceneManager;
        _platform = platform;
        // Set before the initialise phase, so an integration that finishes there already finds it.
        _integrationManager.OnFinish(CheckAndLoadNextScene);
        platform.TargetFrameRate = TargetFrameRate;
    }

    /// <summary>The background load of the next scene; null until the splash has started, and without a splash.</summary>
    public SceneLoadOperation? SceneLoad => _operationSceneLoad;

    /// <summary>The game time the show time counts from; NaN until the frame after the first one that showed the splash.</summary>
    public float StartedAt => _startedAt;

    protected override void Start()
    {
        _fadeCanvasGroup = _fade?.GetComponent<CanvasGroup>();
        _firstShownFrame = Time.FrameCount;
        // A window that put the picture up before its start-up has shown it all that while: the count began then,
        // and the frames from here on add to it.
        float before = _platform.ShownBeforeFirstFrame;
        if (_settings is not null && float.IsFinite(before) && before > 0f) _startedAt = Time.Time - before;
        LoadData();
        StartBackgroundLoad();
    }

    protected override void Update()
    {
        // A frame's delta runs up to the previous frame's present, so the frame after the first one that drew the
        // splash still reports the time before it was on screen (the whole start-up, on the first run): the count
        // begins after that frame's delta.
        if (float.IsNaN(_startedAt) && Time.FrameCount > _firstShownFrame) _startedAt = Time.Time;
    }

    private int NextSceneIndex => (GameObject.Scene?.BuildIndex ?? 0) + 1;

    private void LoadData()
    {
        if (_settings is null)
        {
            if (_progressBar is not null) _progressBar.SetActive(false);
            _sceneManager.LoadScene(NextSceneIndex);
            return;
        }
        if (_settings.splash is not null && _splash is not null) _splash.Sprite = _settings.splash;
    }

    private void StartBackgroundLoad()
    {
        if (_settings is null) return;
        _operationSceneLoad = _sceneManager.LoadSceneAsync(NextSceneIndex);
        _operationSceneLoad.AllowSceneActivation = false;
        // A picture the window already put up has nothing left to reveal: the cover would hide it again for the
        // length of the fade, and the loading loop would wait for the fade as well.
        bool alreadyShown = float.IsFinite(_platform.ShownBeforeFirstFrame) && _platform.ShownBeforeFirstFrame > 0f;
        if (_settings.fade != SettingState.Enabled || _fadeCanvasGroup is null || alreadyShown)
        {
            // Without a fade the cover must not hide the splash.
            if (_fadeCanvasGroup is not null) _fadeCanvasGroup.Alpha = 0f;
            StartLoadingLoop();
            return;
        }
        _fadeCanvasGroup.DOFade(0f, _settings.fadeDuration).SetEase(Ease.OutQuart).OnComplete(StartLoadingLoop);
    }

    private void StartLoadingLoop()
    {
        if (IsDestroyed || !GameObject.ActiveInHierarchy) return;
        StartRoutine(LoadingLoop());
    }

    private IEnumerator LoadingLoop()
    {
        while (_operationSceneLoad is { IsDone: false } load)
        {
            if (_sliderFill is not null) _sliderFill.FillAmount = load.Progress * 0.5f + _integrationManager.Progress * 0.5f;
            CheckAndLoadNextScene();
            yield return null;
        }
    }

    /// <summary>Lets the loaded scene activate once every integration has finished and the minimum show time has passed.</summary>
    public void CheckAndLoadNextScene()
    {
        // The integrations may finish before this splash has started its load; the loading loop checks again then.
        if (_operationSceneLoad is null || IsDestroyed) return;
        if (!_integrationManager.IsFinished) return;
        if (float.IsNaN(_startedAt) || Time.Time - _startedAt < MinimumShowTime) return;
        _operationSceneLoad.AllowSceneActivation = true;
    }
}
