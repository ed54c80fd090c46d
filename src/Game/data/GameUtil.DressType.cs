namespace LastBus.Game;

public static partial class GameUtil
{
    /// <summary>Dress slots; the name is also the saved key and the list name in Prop.data.</summary>
    public enum DressType
    {
        None = 0,
        Head = 1,
        Body = 2,
        Back = 3,
    }
}
