using System.Globalization;
using DvHelper;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// The prompt over a bonus-building spot: the building's name, the resource it boosts, its cost and a build
/// button that works only when the wallet holds the cost; or, once built, a button to change its model.
/// </summary>
public sealed class BonusBuildingWorldUI : Component
{
    public event Action? OnBuildClicked;
    public event Action? OnReplaceClicked;

    internal GameObject _buildContents = null!;
    internal GameObject _replaceContents = null!;
    internal BaseButton _buildButton = null!;
    internal Text _costText = null!;
    internal BaseButton _replaceButton = null!;
    internal CanvasGroup _canvasGroup = null!;
    internal Image? _resourceIcon;
    internal Text? _nameText;

    public bool IsShown => _canvasGroup.Alpha > 0f;

    public BaseButton BuildButton => _buildButton;

    public BaseButton ReplaceButton => _replaceButton;

    public Text CostText => _costText;

    public Text? NameText => _nameText;

    public bool ShowsBuild => _buildContents.ActiveSelf;

    protected override void Awake()
    {
        _buildButton.OnClick.AddListener(OnBuildClick);
        _replaceButton.OnClick.AddListener(OnReplaceClick);
    }

    protected override void OnDestroy()
    {
        _buildButton?.OnClick.RemoveListener(OnBuildClick);
        _replaceButton?.OnClick.RemoveListener(OnReplaceClick);
    }

    private void OnBuildClick()
    {
        OnBuildClicked?.Invoke();
        Hide();
    }

    private void OnReplaceClick()
    {
        OnReplaceClicked?.Invoke();
        Hide();
    }

    public void Show()
    {
        _canvasGroup.Alpha = 1f;
        _canvasGroup.Interactable = true;
        _canvasGroup.BlocksRaycasts = true;
    }

    public void Hide()
    {
        _canvasGroup.Alpha = 0f;
        _canvasGroup.Interactable = false;
        _canvasGroup.BlocksRaycasts = false;
    }

    public void SetupForBuild(Currency cost, bool canBuy, Sprite? targetIcon, string name)
    {
        // A fixed format: the price must read the same whatever the player's language.
        // Set at every visit of the spot: a string is made only when the price shown changes.
        _costText.SetValue(cost.amount, CultureInfo.InvariantCulture);
        _buildButton.Interactable = canBuy;
        if (_resourceIcon is not null) _resourceIcon.Sprite = targetIcon;
        if (_nameText is not null) _nameText.Value = name;
        _buildContents.SetActive(true);
        _replaceContents.SetActive(false);
    }

    public void SetupForReplace()
    {
        _buildContents.SetActive(false);
        _replaceContents.SetActive(true);
    }
}
