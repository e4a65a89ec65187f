/*
 * Checks how the offline-gold tiers follow one another and how their number texts are parsed. Most
 * tests build a ProgressWorld, start a player and read the tier state from its m_offline. A test
 * that needs a broken row changes the ProgressTables set first, because the world's constructor
 * serializes the set and later changes to it would not reach the model.
 */
using System.Globalization;
using TableArena.Progress;
using TableArena.Tables;

namespace TableArena.Tests.Progress;

[Collection("Host")]
public sealed class OfflineTests
{
    [Fact]
    public void Number_texts_read_the_same_under_every_culture_and_other_text_fails()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // The process runs without culture data, so a copy of the invariant culture gets the German number marks.
            var german = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            german.NumberFormat.NumberDecimalSeparator = ",";
            german.NumberFormat.NumberGroupSeparator = ".";
            CultureInfo.CurrentCulture = german;
            // Proves that the swapped culture is in force: the dot is now a group mark, so "1.5"
            // reads as 15. Without this the next asserts could pass under any culture.
            Assert.Equal(15, double.Parse("1.5", CultureInfo.CurrentCulture));
            Assert.Equal(1.5, DoubleTool.StringToDouble("1.5"));
            Assert.Equal(-2e3, DoubleTool.StringToDouble("-2e3"));
            Assert.Throws<FormatException>(() => DoubleTool.StringToDouble("abc"));
        }
        finally
        {
            // Put back even when an assert fails, so the German marks do not leak into later code
            // on this thread.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void A_first_start_enters_the_first_tier_and_an_upgrade_pays_for_the_next()
    {
        using var world = new ProgressWorld();
        var player = ProgressWorld.Start();
        var offline = player.m_offline;

        Assert.Equal((1, 2), (offline.m_offlineID, offline.m_nextOfflineExcelData?.ID));
        // The added gold is the next row's rate less the current one, 4 - 1.5 = 2.5; the price is
        // row 2's UNLOCK_NEED_GOLD.
        Assert.Equal((1.5, 100d, 2.5), (offline.GoldPreMinute, offline.UpgradePrice, offline.AddOfflineGold));
        Assert.False(offline.Upgrade());

        player.AddItem(EItemId.Gold, 130);
        Assert.True(offline.Upgrade());
        // 130 held less the price of 100 leaves 30. No row requires row 2, so there is nothing
        // further to upgrade to.
        Assert.Equal((2, false, 30d), (offline.m_offlineID, offline.HasUpgrade, player.GetItemCount((int)EItemId.Gold)));
    }

    public static TheoryData<string, int> BrokenTiers => new()
    {
        { "stored id without a row", 7 },
        { "no chain start", 0 },
    };

    [Theory]
    [MemberData(nameof(BrokenTiers))]
    public void A_tier_that_cannot_be_found_leaves_no_current_and_no_next_tier(string _, int storedId)
    {
        var tables = new ProgressTables();
        // Row 1 now requires row 2 and row 2 still requires row 1, so no row has REQUIRE 0 to
        // start the chain.
        if (storedId == 0) tables.Offline.Para[1]!.REQUIRE = 2;
        using var world = new ProgressWorld(tables);

        var offline = ProgressWorld.Start(new Storage_Player { m_time = { m_exitTimeStamp = 1 }, m_offline = { m_offlineID = storedId } }).m_offline;

        Assert.Null(offline.m_offlineExcelData);
        Assert.Null(offline.m_nextOfflineExcelData);
        Assert.Equal((0d, 0d, false), (offline.GoldPreMinute, offline.UpgradePrice, offline.HasUpgrade));
    }

    [Theory]
    [InlineData("abc")]
    [InlineData("")]
    [InlineData(null)]
    public void Offline_gold_text_that_is_no_number_counts_as_0_with_an_error_naming_row_and_column(string? text)
    {
        var tables = new ProgressTables();
        tables.Offline.Para[1]!.GOLD_PRE_MINUTE = text;
        using var world = new ProgressWorld(tables);
        var offline = ProgressWorld.Start().m_offline;

        Assert.Equal(0, offline.GoldPreMinute);
        Assert.Contains(world.Errors, e => e.Contains("OFFLINE(row 1, GOLD_PRE_MINUTE)", StringComparison.Ordinal));
        // The broken current rate counts as 0, so the gain is the whole rate of row 2: 4 - 0 = 4.
        Assert.Equal(4, offline.AddOfflineGold);
    }
}
