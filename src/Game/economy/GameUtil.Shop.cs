using System.Globalization;
using System.Text;
using LastBus.Engine.Storage;

namespace LastBus.Game;

public static partial class GameUtil
{
    /// <summary>The ad-free offer was bought: interstitials are never shown again.</summary>
    public const string NoAdsKey = "NoAds";

    /// <summary>
    /// What an open award panel grants on its confirm, kept until then, so that awards already paid for (a
    /// chest's price, a day's video) survive the game being closed in between.
    /// </summary>
    public const string PendingAwardsKey = "PendingAwards";

    /// <summary>The ad-free offer's price in diamonds, unless the scene sets another.</summary>
    public const int DefaultNoAdsSpendCount = 100;

    public const string GoldCoinPropID = "0001";
    public const string DiamondPropID = "0002";

    public static bool NoAdsState
    {
        get => Prefs.GetInt(NoAdsKey, 0) == 1;
        set => Prefs.SetInt(NoAdsKey, value ? 1 : 0);
    }

    /// <summary>The awards waiting for their confirm, as "id:count" pairs joined by commas; empty when none.</summary>
    public static string PendingAwards
    {
        get => Prefs.GetString(PendingAwardsKey, "");
        set => Prefs.SetString(PendingAwardsKey, value);
    }

    /// <summary>Writes awards as the saved pending text.</summary>
    public static string EncodeAwards(IReadOnlyList<(string PropID, int Count)> awards)
    {
        var text = new StringBuilder();
        for (int i = 0; i < awards.Count; i++)
        {
            if (i > 0) text.Append(',');
            text.Append(awards[i].PropID).Append(':').Append(awards[i].Count.ToString(CultureInfo.InvariantCulture));
        }
        return text.ToString();
    }

    /// <summary>
    /// Reads the saved pending text. A pair that is damaged (no id, or a count that is not a whole number of at
    /// least 0) is left out rather than guessed at; an id must be plain digits, as every award id is.
    /// </summary>
    public static List<(string PropID, int Count)> DecodeAwards(string? text)
    {
        var awards = new List<(string, int)>();
        if (string.IsNullOrEmpty(text)) return awards;
        foreach (string pair in text.Split(','))
        {
            int colon = pair.IndexOf(':');
            if (colon <= 0) continue;
            string id = pair[..colon];
            if (!IsDigits(id)) continue;
            if (!int.TryParse(pair.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int count)) continue;
            awards.Add((id, count));
        }
        return awards;
    }

    /// <summary>Grants awards that were shown but never confirmed (the game closed over the award panel); true when there were any.</summary>
    public static bool GrantPendingAwards()
    {
        if (!Prefs.HasKey(PendingAwardsKey)) return false;
        List<(string PropID, int Count)> awards = DecodeAwards(PendingAwards);
        // Granted before the note is dropped: a crash in between would rather grant twice than lose a paid chest.
        for (int i = 0; i < awards.Count; i++) UIAwardPanel.AddProp(awards[i].PropID, awards[i].Count);
        ClearPendingAwards();
        return awards.Count > 0;
    }

    /// <summary>The pending awards were granted.</summary>
    public static void ClearPendingAwards()
    {
        if (Prefs.HasKey(PendingAwardsKey)) Prefs.DeleteKey(PendingAwardsKey);
    }

    private static bool IsDigits(string s)
    {
        if (s.Length == 0) return false;
        foreach (char c in s)
            if (c is < '0' or > '9') return false;
        return true;
    }
}
