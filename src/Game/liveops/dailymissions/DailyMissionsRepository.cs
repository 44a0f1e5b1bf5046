/*
 * Looks up mission days by position and mission texts by type in two authored lists. Callers with
 * a day number that keeps growing use the circular lookups, which bring it into the list through
 * Wrap before GetDay indexes it; GetDay and GetMission need an index already in range. An unknown
 * type gives a default mission or an Undefined text entry instead of an exception, and Validate
 * relies on that Undefined entry to find missions without text.
 */
using DvHelper;
using Game.Content;

/// <summary>The mission days (repeating in a cycle) and the text of each mission type.</summary>
public sealed class DailyMissionsRepository : DataAsset
{
    public List<DailyMissionDay> _days = new();
    public List<DailyMissionResources> _resources = new();

    public int DayCount => _days.Count;

    public DailyMissionDay GetDay(int index) => _days[index];

    /// <summary>The day of a day number, the days repeating; a negative number (a damaged save) wraps too.</summary>
    public DailyMissionDay GetDayCircular(int day) => GetDay(Wrap(day));

    public int Wrap(int day)
    {
        int n = _days.Count;
        // The remainder keeps the sign of its left side, so n is added and the remainder taken
        // again: with 7 days, -1 gives -1, then 6, then 6, while 9 gives 2, then 9, then 2. The
        // list must hold a day, as n of zero throws a DivideByZeroException.
        return ((day % n) + n) % n;
    }

    public DailyMissionData GetMission(int dayIndex, DailyMissionType type)
    {
        foreach (var mission in GetDay(dayIndex).missions)
            if (mission.type == type) return mission;
        return default;
    }

    public DailyMissionData GetMissionCircular(int day, DailyMissionType type) => GetMission(Wrap(day), type);

    public DailyMissionResources GetResources(DailyMissionType type)
    {
        foreach (var entry in _resources)
            if (entry.type == type) return entry;
        return new DailyMissionResources { type = DailyMissionType.Undefined, description = string.Empty };
    }

    public override void Validate(ContentErrors errors)
    {
        errors.RequireItems(nameof(_days), _days);
        for (int d = 0; d < _days.Count; d++)
        {
            var day = _days[d];
            // A null day is reported and skipped, because the reads below would throw on it.
            if (day is null) { errors.Add($"{nameof(_days)}[{d}]", "is empty"); continue; }
            for (int m = 0; m < day.missions.Count; m++)
            {
                var mission = day.missions[m];
                string field = $"{nameof(_days)}[{d}].missions[{m}]";
                if (mission.type == DailyMissionType.Undefined || !Enum.IsDefined(mission.type)) errors.Add(field + ".type", $"{(int)mission.type} is not a mission type");
                errors.RequirePositive(field + ".goal", mission.goal);
                if (mission.reward.type == CurrencyType.Undefined) errors.Add(field + ".reward.type", "names no currency");
                errors.RequireNonNegative(field + ".reward.amount", mission.reward.amount);
                // An Undefined mission type is reported here too, since both a matching entry and
                // the fallback carry Undefined.
                if (GetResources(mission.type).type == DailyMissionType.Undefined) errors.Add(field + ".type", $"{mission.type} has no entry in {nameof(_resources)}");
            }
            errors.RequireNonNegative($"{nameof(_days)}[{d}].reward.amount", day.reward.amount);
        }
    }
}
