/*
 * Holds the pass's reward steps and the entries that say how rewards are shown. Validate walks the
 * steps and hands both cells of each to CheckCell, which adds errors to the list rather than
 * throwing. CheckCell ends with GetItemResource, the lookup the ladder rows reach through
 * BattlePassManager, so a reward without a display entry is reported here.
 */
using DvHelper;
using Game.Content;

/// <summary>The ladder in order (index 0 is the first step) and how each of its rewards is shown.</summary>
public sealed class BattlePassItemSettings : DataAsset
{
    public List<BattlePassStep> steps = new();
    public List<BattlePassItemResource> itemResources = new();

    /// <summary>The first display entry that matches the reward, or none.</summary>
    public BattlePassItemResource? GetItemResource(RewardData reward)
    {
        // Order matters: when two entries match the same reward, the later one is never returned.
        for (int i = 0; i < itemResources.Count; i++)
            if (itemResources[i].Matches(reward)) return itemResources[i];
        return null;
    }

    public override void Validate(ContentErrors errors)
    {
        errors.RequireItems(nameof(steps), steps);
        for (int i = 0; i < steps.Count; i++)
        {
            var step = steps[i];
            // Skips only this step, since the checks below read its members; later steps are still
            // checked.
            if (step is null) { errors.Add($"{nameof(steps)}[{i}]", "is empty"); continue; }
            errors.RequireNonNegative($"{nameof(steps)}[{i}].{nameof(step.requiredKey)}", step.requiredKey);
            CheckCell(errors, $"{nameof(steps)}[{i}].{nameof(step.free)}", step.free);
            CheckCell(errors, $"{nameof(steps)}[{i}].{nameof(step.paid)}", step.paid);
        }
    }

    private void CheckCell(ContentErrors errors, string field, BattlePassItem? item)
    {
        if (item is null) { errors.Add(field, "is empty"); return; }
        var reward = item.reward;
        if (reward.type == RewardType.Undefined || !Enum.IsDefined(reward.type)) { errors.Add(field + ".reward.type", $"{(int)reward.type} is not a reward"); return; }
        // Written as a negated comparison so that NaN is rejected along with 0 and negative
        // amounts.
        if (reward.type == RewardType.Currency && !(reward.currency.currency.amount > 0f))
            errors.Add(field + ".reward.currency", "a currency reward needs a positive amount");
        if (IsBoost(reward.type) && reward.GetDuration() < 1)
            errors.Add(field + ".reward", $"the {reward.type} boost needs a duration of at least one minute");
        if (GetItemResource(reward) is null) errors.Add(field + ".reward", $"no entry of {nameof(itemResources)} shows a {reward.type} reward");
    }

    private static bool IsBoost(RewardType type) => type is RewardType.DoublePower or RewardType.DoubleIncome or RewardType.DoubleGun
        or RewardType.DoubleShoot or RewardType.GoldGun or RewardType.TripleShoot;
}
