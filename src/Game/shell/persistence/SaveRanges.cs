using System.Globalization;

namespace DvHelper;

/// <summary>
/// The ranges a loaded save must keep to, whatever the file held: a NaN or infinite balance would pay for
/// everything or for nothing, a negative deposit charges the player twice, a level below 1 locks every gate.
/// Each value outside its range is brought to the nearest valid one and named in the repairs.
/// </summary>
public static class SaveRanges
{
    /// <summary>Far above anything the island can earn; an infinite or absurd balance comes down to it.</summary>
    public const float MaxBalance = 1_000_000_000f;

    public const float MinIncomeMultiplier = 1f;

    /// <summary>The highest multiplier a reward grants (triple income).</summary>
    public const float MaxIncomeMultiplier = 3f;

    public const int MinAccountLevel = 1;

    public static void Clamp(Data data, List<string> repairs)
    {
        var currency = data.currency;
        for (int i = 0; i < currency.currencies.Count; i++)
        {
            var entry = currency.currencies[i];
            float amount = ClampFloat($"currency.currencies[{i}].amount", entry.amount, 0f, MaxBalance, 0f, repairs);
            if (!amount.Equals(entry.amount)) currency.currencies[i] = new Currency(entry.type, amount);
        }
        currency.incomeMultiplier = ClampFloat("currency.incomeMultiplier", currency.incomeMultiplier,
            MinIncomeMultiplier, MaxIncomeMultiplier, MinIncomeMultiplier, repairs);

        var level = data.accountLevel;
        level.currentLevel = ClampInt("accountLevel.currentLevel", level.currentLevel, MinAccountLevel, repairs);
        level.currentExperience = ClampInt("accountLevel.currentExperience", level.currentExperience, 0, repairs);
        level.experienceToAdd = ClampInt("accountLevel.experienceToAdd", level.experienceToAdd, 0, repairs);

        var saves = data.costInteractables.saves;
        for (int s = 0; s < saves.Count; s++)
        {
            var map = saves[s].depositedMap;
            for (int p = 0; p < map.Count; p++)
            {
                var pair = map[p];
                var path = $"costInteractables.saves[{s}].depositedMap[{p}]";
                pair.depositedAmount = ClampInt(path + ".depositedAmount", pair.depositedAmount, 0, repairs);
                pair.queuedAmount = ClampInt(path + ".queuedAmount", pair.queuedAmount, 0, repairs);
            }
        }
    }

    private static float ClampFloat(string field, float value, float min, float max, float ifNaN, List<string> repairs)
    {
        float clamped = float.IsNaN(value) ? ifNaN : Math.Clamp(value, min, max);
        if (!clamped.Equals(value)) repairs.Add($"{field} was {Text(value)} (now {Text(clamped)})");
        return clamped;
    }

    private static int ClampInt(string field, int value, int min, List<string> repairs)
    {
        if (value >= min) return value;
        repairs.Add($"{field} was {value.ToString(CultureInfo.InvariantCulture)} (now {min.ToString(CultureInfo.InvariantCulture)})");
        return min;
    }

    private static string Text(float value) => value.ToString("R", CultureInfo.InvariantCulture);
}
