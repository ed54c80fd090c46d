/*
 * Checks the ConfigData, Prop and Award tables and adds one line per problem to the caller's error
 * list. Each check gives up at once if its root is not an object; otherwise it skips just the part
 * it cannot read, so one run reports as much as possible. The award check collects item ids from
 * the Prop table itself, so it does not depend on the props check having run or passed. Order
 * matters within the awards: the free chest's list is read first and the other chests are compared
 * with it.
 */
namespace LastBus.Game.Data;

public static partial class ContentValidator
{
    /// <summary>
    /// Both bounds are inclusive: 3, 4 and 5 entries pass, 2 and 6 are reported.
    /// </summary>
    public const int MinTimesEntries = 3;
    public const int MaxTimesEntries = 5;
    public const int MinItemsPerSlot = 8;

    /// <summary>Award picture ids that stand for currencies rather than wardrobe items.</summary>
    public const string GoldCoinId = "0001";
    /// <summary>
    /// Must stay a constant, like the coin id, because both are used in "is" patterns below.
    /// </summary>
    public const string DiamondId = "0002";

    /// <summary>
    /// These are the member names looked up in the data. OpenFreeChest must stay first: CheckAwards
    /// fills its set of free ids from it, and a list handled earlier would have its ids reported as
    /// absent from the free chest.
    /// </summary>
    private static readonly string[] AwardLists = ["OpenFreeChest", "OpenGoldChset", "OpenObsidianChest"];
    private static readonly string[] PropSlots = ["Head", "Body", "Back"];

    private static void CheckConfigData(JsonValue root, List<string> errors)
    {
        if (!RequireKind(root, JsonKind.Object, errors)) return;
        // Each enum value except None names a required member of the root. A new value therefore
        // makes a new table mandatory, and without a case of its own below its entries are checked
        // as prices.
        foreach (GameUtil.ConfigDataType type in Enum.GetValues<GameUtil.ConfigDataType>())
        {
            if (type == GameUtil.ConfigDataType.None) continue;
            string name = type.ToString();
            if (!Require(root, name, errors)) continue;
            JsonValue table = root[name];
            // An empty object passes this test, so the count check below is what reports it.
            // Wrongly named members skip the rest of this table.
            if (!NumberedMembers(table, "Times", errors)) continue;
            if (table.Count < MinTimesEntries || table.Count > MaxTimesEntries)
                errors.Add($"{table.Path}: holds {table.Count} \"Times\" entries, {MinTimesEntries} to {MaxTimesEntries} are wanted");
            // Starts at 0 for each table, below the lowest valid price of 1, so the first entry
            // cannot count as a fall.
            long previous = 0;
            for (int i = 0; i < table.Count; i++)
            {
                JsonValue entry = table[i];
                switch (type)
                {
                    case GameUtil.ConfigDataType.AwardDiamondCoolingTime:
                        // This break leaves the switch, not the loop, so the next entry is still
                        // checked.
                        if (!RequireKind(entry, JsonKind.Object, errors)) break;
                        if (Require(entry, "CoolingTime", errors)) WholeNumber(entry["CoolingTime"], 0, 86_400, errors, out _);
                        if (Require(entry, "Award", errors)) WholeNumber(entry["Award"], 1, 10_000, errors, out _);
                        break;
                    case GameUtil.ConfigDataType.FreeChestOpenCoolingTime:
                        WholeNumber(entry, 0, 86_400, errors, out _);
                        break;
                    case GameUtil.ConfigDataType.Commuter:
                        WholeNumber(entry, 0, int.MaxValue, errors, out _);
                        break;
                    default:
                        // Prices: positive and never falling along the table.
                        if (WholeNumber(entry, 1, int.MaxValue, errors, out long price))
                        {
                            // Equal prices pass. With 100, 80, 90 only the 80 is reported, because
                            // the 90 is compared with 80. An invalid price leaves the previous one
                            // unchanged.
                            if (price < previous) errors.Add($"{entry.Path}: {price} is cheaper than the entry before ({previous})");
                            previous = price;
                        }
                        break;
                }
            }
        }
    }

    private static void CheckProps(JsonValue root, List<string> errors)
    {
        if (!RequireKind(root, JsonKind.Object, errors)) return;
        // Maps each accepted id to the path of its first use. It is shared by all slots, so an id
        // in both Head and Back is a duplicate.
        var ids = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string slot in PropSlots)
        {
            if (!Require(root, slot, errors) || !RequireKind(root[slot], JsonKind.Array, errors)) continue;
            JsonValue list = root[slot];
            if (list.Count < MinItemsPerSlot) errors.Add($"{list.Path}: holds {list.Count} items, at least {MinItemsPerSlot} are wanted");
            var types = new HashSet<long>();
            for (int i = 0; i < list.Count; i++)
            {
                JsonValue item = list[i];
                bool complete = true;
                // The &= does not short-circuit, so all absent members are reported before the
                // item is skipped.
                foreach (string member in new[] { "ID", "Name", "UnLockType", "WatchAdsCount", "SpandGoldCoin", "SpandDiamond" })
                    complete &= Require(item, member, errors);
                if (!complete) continue;
                string id = item["ID"].ToString();
                if (item["ID"].Kind != JsonKind.Text || id.Length == 0) errors.Add($"{item["ID"].Path}: must be a text id");
                else if (id is GoldCoinId or DiamondId) errors.Add($"{item["ID"].Path}: \"{id}\" is reserved for coins and diamonds");
                else if (ids.TryGetValue(id, out string? first)) errors.Add($"{item["ID"].Path}: \"{id}\" is already used at {first}");
                else ids[id] = item["ID"].Path;
                if (item["Name"].Kind != JsonKind.Text || item["Name"].ToString().Length == 0) errors.Add($"{item["Name"].Path}: must be a name");
                // The single & runs all four checks even after one fails. A failed item is then
                // left out of the unlock types, so its slot may also be reported as lacking that
                // type.
                bool ok = WholeNumber(item["UnLockType"], 0, 3, errors, out long unlock)
                    & WholeNumber(item["WatchAdsCount"], 0, 50, errors, out long ads)
                    & WholeNumber(item["SpandGoldCoin"], 0, 1_000_000, errors, out long gold)
                    & WholeNumber(item["SpandDiamond"], 0, 100_000, errors, out long diamonds);
                if (!ok) continue;
                types.Add(unlock);
                // Only the cost belonging to the item's own unlock type must be positive: type 2
                // with 0 coins is reported, while type 1 with 0 coins passes.
                if (unlock == 1 && ads < 1) errors.Add($"{item["WatchAdsCount"].Path}: an item unlocked by videos needs at least one");
                if (unlock == 2 && gold < 1) errors.Add($"{item["SpandGoldCoin"].Path}: an item bought with coins needs a price");
                if (unlock == 3 && diamonds < 1) errors.Add($"{item["SpandDiamond"].Path}: an item bought with diamonds needs a price");
            }
            for (long t = 0; t <= 3; t++)
                if (!types.Contains(t)) errors.Add($"{list.Path}: has no item of unlock type {t}");
        }
        RequireOwnedDefault(root, "Head", "1000", errors);
        RequireOwnedDefault(root, "Body", "2000", errors);
    }

    private static void RequireOwnedDefault(JsonValue root, string slot, string id, List<string> errors)
    {
        // Stays silent because CheckProps has already reported an absent or malformed slot.
        if (!root.TryGet(slot, out JsonValue list) || !list.IsArray) return;
        for (int i = 0; i < list.Count; i++)
            if (list[i].TryGet("ID", out JsonValue v) && v.ToString() == id)
            {
                if (!list[i].TryGet("UnLockType", out JsonValue u) || u.ToString() != "0")
                    errors.Add($"{list[i].Path}: the default item \"{id}\" must be owned from the start (UnLockType 0)");
                return;
            }
        errors.Add($"{list.Path}: the default item \"{id}\" is missing");
    }

    private static void CheckAwards(JsonValue root, JsonValue? props, List<string> errors)
    {
        if (!RequireKind(root, JsonKind.Object, errors)) return;
        var itemIds = new HashSet<string>(StringComparer.Ordinal);
        // Without a usable Prop table the set stays empty, and each award that is not a currency
        // is reported as unknown.
        if (props != null && props.IsObject)
            foreach (string slot in PropSlots)
                if (props.TryGet(slot, out JsonValue list) && list.IsArray)
                    for (int i = 0; i < list.Count; i++)
                        if (list[i].TryGet("ID", out JsonValue id)) itemIds.Add(id.ToString());

        var freeIds = new HashSet<string>(StringComparer.Ordinal);
        foreach (string listName in AwardLists)
        {
            if (!Require(root, listName, errors) || !RequireKind(root[listName], JsonKind.Array, errors)) continue;
            JsonValue list = root[listName];
            if (list.Count == 0) errors.Add($"{list.Path}: a chest needs at least one award");
            // Renewed per list, since the same id is expected to recur across chests but not
            // within one.
            var seen = new HashSet<string>(StringComparer.Ordinal);
            for (int i = 0; i < list.Count; i++)
            {
                JsonValue entry = list[i];
                bool complete = true;
                foreach (string member in new[] { "ID", "Percentage", "PropID", "Count" }) complete &= Require(entry, member, errors);
                if (!complete) continue;
                string id = entry["ID"].ToString();
                if (id.Length == 0) errors.Add($"{entry["ID"].Path}: must not be empty");
                else if (!seen.Add(id)) errors.Add($"{entry["ID"].Path}: \"{id}\" is used twice in {listName}");
                // Each value is checked alone; the list's sum is not tested, so 50 and 70 pass
                // together.
                WholeNumber(entry["Percentage"], 1, 1_000_000, errors, out _);
                string prop = entry["PropID"].ToString();
                bool currency = prop is GoldCoinId or DiamondId;
                if (!currency && !itemIds.Contains(prop))
                    errors.Add($"{entry["PropID"].Path}: \"{prop}\" is neither coins (0001), diamonds (0002) nor a wardrobe item");
                // A currency award must give at least 1, while a wardrobe item may have a count of
                // 0.
                WholeNumber(entry["Count"], currency ? 1 : 0, 1_000_000, errors, out _);
                // If the free list is absent or not an array, that was reported above and neither
                // comparison runs. A free entry skipped as incomplete is not in the set, so its id
                // in another chest is reported here.
                if (listName == "OpenFreeChest") freeIds.Add(id);
                else if (!freeIds.Contains(id) && root.TryGet("OpenFreeChest", out JsonValue free) && free.IsArray)
                    errors.Add($"{entry["ID"].Path}: \"{id}\" must also be in OpenFreeChest, which says what it awards");
                else if (freeIds.Contains(id))
                    CheckSameAward(root["OpenFreeChest"], id, entry, errors);
            }
        }
    }

    /// <summary>The game takes what an award is from the free chest's list, so the other lists must agree with it.</summary>
    private static void CheckSameAward(JsonValue freeList, string id, JsonValue entry, List<string> errors)
    {
        // Stops at the first entry with this id; repeats were already reported by the caller.
        // Values are compared as text, so "05" and "5" differ.
        for (int i = 0; i < freeList.Count; i++)
        {
            JsonValue f = freeList[i];
            if (!f.TryGet("ID", out JsonValue fid) || fid.ToString() != id) continue;
            if (f.TryGet("PropID", out JsonValue p) && p.ToString() != entry["PropID"].ToString())
                errors.Add($"{entry["PropID"].Path}: \"{entry["PropID"]}\" differs from OpenFreeChest's \"{p}\" for \"{id}\", which the game uses");
            if (f.TryGet("Count", out JsonValue c) && c.ToString() != entry["Count"].ToString())
                errors.Add($"{entry["Count"].Path}: {entry["Count"]} differs from OpenFreeChest's {c} for \"{id}\", which the game uses");
            return;
        }
    }
}
