namespace DvHelper;

/// <summary>
/// The battle pass's saved state: the running boosts, the season start (UTC; the minimum date means no season yet),
/// the current step and whether the last step has been claimed. Earlier files lack <c>isEnded</c>; for them the
/// ladder counts as open, so a last step that was never claimed can still be taken.
/// </summary>
public class BattlePassStorage
{
    public List<BattlePassRewardTime> rewardTimes = new();
    public DateTime startDate = DateTime.MinValue;
    public int currentProgressStepIndex;
    public bool isEnded;
}
