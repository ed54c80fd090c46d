namespace LastBus.Game;

public static partial class GameUtil
{
    /// <summary>Scene tags by which parts find and recognise objects; the tag text is the member's name.</summary>
    public enum TagType
    {
        Untagged = 0,
        NPCTarget = 1,
        Player = 2,
        NPC = 3,
        NPCActiveTrigger = 4,
        Obstacle = 5,
        CheckPoint = 6,
        Vehicle = 7,
        Block = 8,
    }

    private static readonly string[] tagNames = Enum.GetNames<TagType>();

    /// <summary>The tag text of a member, without building a string per call.</summary>
    public static string GetTagType(TagType type)
    {
        int i = (int)type;
        return (uint)i < (uint)tagNames.Length ? tagNames[i] : type.ToString();
    }
}
