using Game.Content;

namespace DvHelper;

/// <summary>The authored texts of each kind of local notification.</summary>
public sealed class NotificationRepository : DataAsset
{
    public List<NotificationData> _data = new();

    /// <summary>The first entry of the kind; an empty entry when there is none.</summary>
    public NotificationData Get(NotificationType type)
    {
        foreach (var entry in _data)
            if (entry.type == type) return entry;
        return new NotificationData(type, null, null);
    }

    public override void Validate(ContentErrors errors)
    {
        var seen = new HashSet<NotificationType>();
        for (int i = 0; i < _data.Count; i++)
        {
            var type = _data[i].type;
            if (type == NotificationType.Undefined || !Enum.IsDefined(type)) errors.Add($"{nameof(_data)}[{i}].type", $"{(int)type} is not a notification kind");
            else if (!seen.Add(type)) errors.Add($"{nameof(_data)}[{i}].type", $"{type} is listed twice");
        }
    }
}
