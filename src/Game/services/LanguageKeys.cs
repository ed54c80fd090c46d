namespace LastBus.Game.Services;

/// <summary>
/// Every text key the game shows, with the number of arguments its texts take ("{0}", "{1}") and how wide a
/// text may be on a portrait phone: a label on a button, a line of a message, or a short paragraph.
/// </summary>
public static class LanguageKeys
{
    /// <summary>Widths in half-width cells: a CJK character or a full-width sign counts two.</summary>
    public const int LabelWidth = 24;
    public const int MessageWidth = 64;
    public const int ParagraphWidth = 110;

    public static readonly IReadOnlyList<(string Key, int Arguments, int MaxWidth)> All =
    [
        ("ADs_Award_Diamond_Cooling_Time", 2, LabelWidth),
        ("ADs_Award_Diamond_Count", 1, LabelWidth),
        ("ADs_Award_Diamond_Tomorrow", 0, LabelWidth),
        ("ADs_Remain_Count_Tips", 1, LabelWidth + 8),
        ("Back", 0, LabelWidth),
        ("Challenge_Failed", 0, LabelWidth),
        ("Challenge_Level", 1, LabelWidth),
        ("Challenge_Victory", 0, LabelWidth),
        ("Clothing", 0, LabelWidth),
        ("Clothing_ADs", 2, LabelWidth),
        ("Clothing_Back", 0, LabelWidth),
        ("Clothing_Body", 0, LabelWidth),
        ("Clothing_Diamond_Shortage", 0, MessageWidth),
        ("Clothing_GoldCoin_Shortage", 0, MessageWidth),
        ("Clothing_Head", 0, LabelWidth),
        ("Congratulations", 0, LabelWidth),
        ("Controll_Tips_CtrlDir", 0, MessageWidth),
        ("Controll_Tips_SwipeDownStop", 0, MessageWidth),
        ("Current_Level_Goal", 1, MessageWidth),
        ("DeleteData", 0, LabelWidth),
        ("DeleteData_Context", 0, ParagraphWidth),
        ("DeleteData_No", 0, LabelWidth),
        ("DeleteData_Yes", 0, LabelWidth),
        ("Determine", 0, LabelWidth),
        ("Diamond", 0, LabelWidth),
        ("Diamond_Shortage", 0, MessageWidth),
        ("Dressed", 0, LabelWidth),
        ("Free_Revive", 0, LabelWidth),
        ("Free_Treasure_Chest", 0, LabelWidth),
        ("Free_Treasure_Chest_Cooling_Time", 2, LabelWidth),
        ("Free_Treasure_Chest_Des", 0, ParagraphWidth),
        ("Free_Treasure_Chest_Open", 0, LabelWidth),
        ("Free_Treasure_Chest_Remain_Count_Tips", 1, LabelWidth + 8),
        ("Gold_Shortage", 0, MessageWidth),
        ("Gold_Treasure_Chest", 0, LabelWidth),
        ("Gold_Treasure_Chest_Des", 0, ParagraphWidth),
        ("Language", 0, LabelWidth),
        ("Music", 0, LabelWidth),
        ("No_ADs", 0, LabelWidth),
        ("No_ADs_Des", 0, ParagraphWidth),
        ("No_ADs_Owned", 0, LabelWidth),
        ("Obsidian_Treasure_Chest", 0, LabelWidth),
        ("Obsidian_Treasure_Chest_Des", 0, ParagraphWidth),
        ("Open_Chest_Spend", 0, LabelWidth),
        ("Open_Count_Shortage", 0, MessageWidth),
        ("Receive_Reward", 0, LabelWidth),
        ("Receive_Reward_Times", 1, LabelWidth),
        ("Revive", 0, LabelWidth),
        ("Revive_Diamond_Shortage", 0, MessageWidth),
        ("Reward_Times", 1, LabelWidth),
        ("Setting", 0, LabelWidth),
        ("Shop", 0, LabelWidth),
        ("Sound_Effect", 0, LabelWidth),
        ("Start", 0, LabelWidth),
        ("State_Off", 0, LabelWidth),
        ("State_On", 0, LabelWidth),
        ("Treasure_Chest", 0, LabelWidth),
        ("Vibration", 0, LabelWidth),
        ("Wait_ADs_Loaded", 0, MessageWidth),
        ("Wait_Cooling_Tips", 0, MessageWidth),
        ("Watch_ADs", 0, LabelWidth),
    ];

    /// <summary>Members of a language record that are not texts.</summary>
    public const string EnableMember = "Enable";
    public const string NameMember = "LanguageType";
    public const string CultureMember = "Culture";

    /// <summary>Display width in half-width cells, the way a phone lays the text out.</summary>
    public static int DisplayWidth(string text)
    {
        int width = 0;
        foreach (char c in text) width += IsWide(c) ? 2 : 1;
        return width;
    }

    private static bool IsWide(char c) =>
        c is >= '\u1100' and <= '\u115F'
        or >= '\u2E80' and <= '\uA4CF'
        or >= '\uAC00' and <= '\uD7A3'
        or >= '\uF900' and <= '\uFAFF'
        or >= '\uFE30' and <= '\uFE4F'
        or >= '\uFF00' and <= '\uFF60'
        or >= '\uFFE0' and <= '\uFFE6';
}
