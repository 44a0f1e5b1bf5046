namespace DvHelper;

/// <summary>The kind of a progression event of the analytics service client.</summary>
public enum AnalyticsProgressionStatus
{
    Start = 1,
    Complete = 2,
    Fail = 3,
}
