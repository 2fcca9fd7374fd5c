namespace Veldt.Platform.GamesSdk;

/// <summary>One achievement as the service has it registered: its identifier, title and description.</summary>
public sealed class AchievementInfo
{
    public string Id = "";
    public string Title = "";
    public string Description = "";

    public AchievementInfo() { }

    public AchievementInfo(string id, string title, string description)
    {
        Id = id;
        Title = title;
        Description = description;
    }
}
