/*
 * Turns shop events into JSON report lines in two stages. An event handler stores the balances at
 * that moment together with the price or awards, and a later Frame call reads the balances again
 * and writes the line with both values. Attach must come first for events to arrive, and Frame has
 * to be called repeatedly, since nothing is written from the handlers themselves. Each kind of
 * purchase has a single pending slot, which Frame clears once it has dealt with it.
 */
using System.Globalization;
using System.Text;
using LastBus.Engine.Core;

namespace LastBus.Game.Autoplay;

/// <summary>
/// Notes every chest, diamond video and ad-free purchase of an autoplay run as a report line, from the game's
/// events and the save: the coins and diamonds before and after the purchase, and what the award panel grants
/// on its confirm. A chest's line is written on the frame after it opened (the shop takes the price right after
/// the panel opens), a diamond video's once its award was confirmed.
/// </summary>
public sealed class ShopRecorder
{
    private readonly TextWriter? report;
    /// <summary>
    /// Kept in fields so that the static Events table hands the same delegate objects to Register
    /// and UnRegister.
    /// </summary>
    private readonly DelegateEvent onFree, onGold, onObsidian, onDiamonds, onNoAds;
    /// <summary>
    /// Non-null marks a chest waiting for Frame; the price, balances and awards beside it mean
    /// something only then.
    /// </summary>
    private string? chestKind;
    private int chestPrice, coinsBefore, diamondsBefore;
    private List<(string PropID, int Count)>? chestAwards;
    /// <summary>
    /// -1 means no video is pending. Zero still counts as pending, because an award without
    /// diamonds, or no panel at all, gives 0.
    /// </summary>
    private int videoDiamonds = -1, videoDiamondsBefore;
    private UIAwardPanel? videoPanel;
    private bool noAdsPending;
    private int noAdsDiamondsBefore, noAdsPrice;

    public ShopRecorder(TextWriter? report)
    {
        this.report = report;
        onFree = _ => ChestOpened("Free", 0);
        // The price is read inside the lambda, so it is the one in force when the chest opens, not
        // when the recorder was built.
        onGold = _ => ChestOpened("Gold", Price(GameUtil.GetFreeOpenGoldChestSpendCount()));
        onObsidian = _ => ChestOpened("Obsidian", Price(GameUtil.GetFreeOpenObsidianChestSpendCount()));
        onDiamonds = _ => DiamondsShown();
        onNoAds = _ => NoAdsAsked();
    }

    public int Chests { get; private set; }
    public int DiamondVideos { get; private set; }

    private static readonly EventHandlers<ShopRecorder> Events = new()
    {
        { GameUtil.EventType.DETAIL_OPEN_FREE_CHEST, static o => o.onFree },
        { GameUtil.EventType.DETAIL_OPEN_GOLD_CHEST, static o => o.onGold },
        { GameUtil.EventType.DETAIL_OPEN_OBSIDIAN_CHEST, static o => o.onObsidian },
        { GameUtil.EventType.DETAIL_WATCHADS_GETDIAMOND, static o => o.onDiamonds },
        { GameUtil.EventType.NO_DAS, static o => o.onNoAds },
    };

    public void Attach() => Events.Register(this);

    public void Detach() => Events.UnRegister(this);

    /// <summary>Writes the lines whose purchase has settled.</summary>
    public void Frame()
    {
        if (chestKind != null)
        {
            Write(ChestLine(chestKind, chestPrice, chestAwards!, coinsBefore, GameUtil.GoldCoinCount, diamondsBefore, GameUtil.DiamondCount));
            chestKind = null;
            Chests++;
        }
        // A missing panel counts as confirmed, so that line goes out on the next Frame with a
        // count of 0.
        if (videoDiamonds >= 0 && (videoPanel == null || !videoPanel.IsActiveAndEnabled))
        {
            Write(DiamondsLine(videoDiamonds, videoDiamondsBefore, GameUtil.DiamondCount));
            videoDiamonds = -1;
            DiamondVideos++;
        }
        if (noAdsPending)
        {
            // If the ad-free state is still off by now, the purchase did not go through and the
            // request is dropped without a line.
            if (GameUtil.NoAdsState) Write(NoAdsLine(noAdsPrice, noAdsDiamondsBefore, GameUtil.DiamondCount));
            noAdsPending = false;
        }
    }

    private void ChestOpened(string kind, int price)
    {
        UIAwardPanel? panel = SceneManager.Active.FindComponent<UIAwardPanel>();
        chestKind = kind;
        chestPrice = price;
        coinsBefore = GameUtil.GoldCoinCount;
        diamondsBefore = GameUtil.DiamondCount;
        // Copied, so the line keeps the awards as they stood at opening even if the panel's list
        // changes before Frame.
        chestAwards = panel == null ? new() : new List<(string, int)>(panel.Awards);
    }

    private void DiamondsShown()
    {
        videoPanel = SceneManager.Active.FindComponent<UIAwardPanel>();
        videoDiamonds = 0;
        if (videoPanel != null)
            for (int i = 0; i < videoPanel.Awards.Count; i++) videoDiamonds += videoPanel.Awards[i].Count;
        videoDiamondsBefore = GameUtil.DiamondCount;
    }

    private void NoAdsAsked()
    {
        // With ads already off, the state check in Frame would pass without any purchase.
        if (GameUtil.NoAdsState) return;
        noAdsPending = true;
        noAdsDiamondsBefore = GameUtil.DiamondCount;
        noAdsPrice = SceneManager.Active.FindComponent<UINoAdsPanelController>()?.noAdsSpendCount ?? GameUtil.DefaultNoAdsSpendCount;
    }

    private void Write(string line)
    {
        report?.WriteLine(line);
        // Flushed per line so that a run that stops abruptly keeps what was already reported.
        report?.Flush();
    }

    /// <summary>
    /// For example, Gold at price 100 with one award "a" of 2, coins 500 to 400 and diamonds
    /// unchanged at 3 gives
    /// {"kind":"chest","chest":"Gold","price":100,"awards":[{"id":"a","count":2}],"coins":[500,400],"diamonds":[3,3]}.
    /// </summary>
    public static string ChestLine(string kind, int price, IReadOnlyList<(string PropID, int Count)> awards, int coinsBefore, int coinsAfter, int diamondsBefore, int diamondsAfter)
    {
        var s = new StringBuilder();
        s.Append(CultureInfo.InvariantCulture, $"{{\"kind\":\"chest\",\"chest\":\"{kind}\",\"price\":{price},\"awards\":[");
        for (int i = 0; i < awards.Count; i++)
        {
            if (i > 0) s.Append(',');
            s.Append(CultureInfo.InvariantCulture, $"{{\"id\":\"{awards[i].PropID}\",\"count\":{awards[i].Count}}}");
        }
        s.Append(CultureInfo.InvariantCulture, $"],\"coins\":[{coinsBefore},{coinsAfter}],\"diamonds\":[{diamondsBefore},{diamondsAfter}]}}");
        return s.ToString();
    }

    public static string DiamondsLine(int count, int before, int after) =>
        string.Create(CultureInfo.InvariantCulture, $"{{\"kind\":\"diamonds\",\"count\":{count},\"diamonds\":[{before},{after}]}}");

    public static string NoAdsLine(int price, int before, int after) =>
        string.Create(CultureInfo.InvariantCulture, $"{{\"kind\":\"noads\",\"price\":{price},\"diamonds\":[{before},{after}]}}");

    /// <summary>
    /// Throws on text that is not a plain whole number; "1,000" fails because group separators are
    /// not allowed.
    /// </summary>
    private static int Price(string text) => int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
}
