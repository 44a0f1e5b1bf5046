/*
 * Holds the level gates and offer lists that RewardedOfferManager reads. Each getter turns its
 * list of kinds into settings objects on the first call, by finding the look of each kind, and
 * keeps the result, so later edits to the kinds or looks do not change a list already resolved.
 * Validate works on the authored lists and reports what Resolve would silently drop.
 */
using Game.Content;

namespace DvHelper;

/// <summary>
/// When and what the rewarded offers show: the between-levels popup from a start level every so many levels,
/// the main-menu and in-game HUD buttons from their own start levels, each surface with its list of offer kinds.
/// The lists name kinds; each kind's look is authored once in <see cref="_looks"/>.
/// </summary>
public sealed class RewardedOfferSettings : DataAsset
{
    public int popupOfferStartLevel = 2;
    /// <summary>
    /// With start level 2, a frequency of 3 opens the popup at levels 2, 5, 8 and so on.
    /// </summary>
    public int popupOfferFrequency = 1;
    public List<RewardedOfferTypes> _popupOffers = new();
    public int buttonMainMenuStartLevel = 5;
    public int buttonInGameStartLevel = 2;
    /// <summary>
    /// With start level 2 and a frequency of 10, levels 2 to 11 get the first offer and 12 to 21
    /// the second.
    /// </summary>
    public int buttonInGameChangeFrequency = 10;
    public List<RewardedOfferTypes> _mainMenuOffers = new();
    public List<RewardedOfferTypes> _inGameOffers = new();
    public List<RewardedOfferLook> _looks = new();

    private List<RewardedOfferTypeSettings>? _popup, _mainMenu, _inGame;

    /// <summary>
    /// Returns the cached list itself, where the two getters below return copies, so callers must
    /// not change it.
    /// </summary>
    public List<RewardedOfferTypeSettings> GetPopupOffers() => _popup ??= Resolve(_popupOffers);

    public List<RewardedOfferTypeSettings> GetMainMenuOffers() => new(_mainMenu ??= Resolve(_mainMenuOffers));

    public List<RewardedOfferTypeSettings> GetInGameOffers() => new(_inGame ??= Resolve(_inGameOffers));

    private List<RewardedOfferTypeSettings> Resolve(List<RewardedOfferTypes> kinds)
    {
        var list = new List<RewardedOfferTypeSettings>(kinds.Count);
        foreach (var kind in kinds)
        {
            // A kind without a look is skipped, so the result can be shorter than the input; a
            // kind listed twice stays twice and takes two turns.
            var look = _looks.Find(l => l.rewardedOfferType == kind);
            if (look is not null && RewardedOfferTypeSettings.For(look) is { } settings) list.Add(settings);
        }
        return list;
    }

    public override void Validate(ContentErrors errors)
    {
        errors.RequireNonNegative(nameof(popupOfferFrequency), popupOfferFrequency);
        errors.RequireNonNegative(nameof(buttonInGameChangeFrequency), buttonInGameChangeFrequency);
        var looked = new HashSet<RewardedOfferTypes>();
        for (int i = 0; i < _looks.Count; i++)
        {
            var kind = _looks[i].rewardedOfferType;
            // A kind rejected here is not added to the set, so a list that names it is reported by
            // Check too.
            if (kind == RewardedOfferTypes.None || !Enum.IsDefined(kind)) errors.Add($"_looks[{i}].rewardedOfferType", $"is not an offer kind ({(int)kind})");
            else if (!looked.Add(kind)) errors.Add($"_looks[{i}].rewardedOfferType", $"{kind} has two looks");
        }
        Check(errors, nameof(_popupOffers), _popupOffers, looked);
        Check(errors, nameof(_mainMenuOffers), _mainMenuOffers, looked);
        Check(errors, nameof(_inGameOffers), _inGameOffers, looked);
    }

    private static void Check(ContentErrors errors, string field, List<RewardedOfferTypes> kinds, HashSet<RewardedOfferTypes> looked)
    {
        for (int i = 0; i < kinds.Count; i++)
            if (!looked.Contains(kinds[i])) errors.Add($"{field}[{i}]", $"names {kinds[i]}, which has no look in _looks");
    }
}
