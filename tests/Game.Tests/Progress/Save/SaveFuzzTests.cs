/*
 * Feeds damaged copies of one valid save to the game's load and checks the result against a direct
 * read of the same bytes. Rich builds the record, Bytes turns records into save bytes, and Mutate
 * makes one damaged copy per round. The direct read with SaveJson and StorageClamp decides what
 * the load owes: that same record if it succeeds, otherwise the backup or a fresh record. Records
 * are compared as written bytes, so a difference in any written member shows.
 */
using System.Text;
using System.Text.RegularExpressions;
using TableArena.Progress;
using TableArena.Progress.Save;
using TableArena.Tables;

namespace TableArena.Tests.Progress.Save;

/// <summary>Mutated saves: the load gives the file read whole, the backup or a fresh record, never a mix, and never fails.</summary>
[Collection("Host")]
public sealed partial class SaveFuzzTests
{
    static readonly string[] Tokens = ["{", "}", "[", "]", ",", ":", "null", "true", "0", "-1", "1.5", "1e400", "NaN", "\"x\"", "\"m_levelMgr\"", "\"m_levels\"", "\"m_count\"", "\"Normal\"", "\"\\a\"", "\"\\u00\"", "\"Block\"", " ", "\""];

    /// <summary>
    /// Quoted strings come first in the alternation, so a word or number inside a string is not
    /// matched as a token of its own.
    /// </summary>
    [GeneratedRegex("""\"(?:[^"\\]|\\.)*\"|-?[0-9][0-9.eE+\-]*|[A-Za-z]+|[{}\[\]:,]""")]
    private static partial Regex TokenPattern();

    /// <summary>
    /// Fills lists and nested records so that mutations have many places to hit. At least one level
    /// is needed: the reader refuses a player save whose m_levels is empty.
    /// </summary>
    static Storage_Player Rich()
    {
        var r = new Storage_Player { m_playerName = "玩家\a\0\n\"" };
        r.m_time.m_exitTimeStamp = 1L << 40;
        r.m_exp.m_expLevel = 4;
        r.m_bag.m_items.Add(new Storage_ItemData((int)EItemId.Gold, 100));
        r.m_bag.m_items.Add(new Storage_ItemData((int)EItemId.RewardKey, 2.5));
        r.m_levelMgr.m_lastSelectLevelID = 1003;
        r.m_levelMgr.m_chapters.Add(new Storage_Chapter { m_chapterID = 101, m_isUnlock = true });
        for (int i = 0; i < 6; i++) r.m_levelMgr.m_levels.Add(new Storage_Level { m_levelID = 1000 + i, m_isUnlock = true, m_playCount = i });
        r.m_gameRecord.m_winGameReward.m_showRewardIDs.AddRange([7, 8]);
        r.m_gameType.m_unlockGameTypes.Add(new Storage_GameTypeData { m_type = EGameType.Block, m_isNewType = true });
        r.m_tableMgr.m_tables.Add(new Storage_Table { m_tableID = 301, m_isUnlocked = true });
        r.m_luckyDraw.m_lastGoodRewardPrecent = 0.25f;
        for (int i = 0; i < 4; i++) r.m_keyMgr.m_keyInLevel.Add(new Storage_KeyInLevel { m_getKeyExp = 3 * i, m_getKeyExpLevel = 1, m_isReceived = i == 0 });
        return r;
    }

    static byte[] Bytes(Storage_Player r) => SaveJson.Write(r, StorageShapes.Player);

    /// <summary>
    /// Returns a damaged copy and leaves the input untouched. Half the calls edit one to three raw
    /// bytes, the rest edit one JSON token. The result can still be readable, for instance when a
    /// byte is replaced by its own value.
    /// </summary>
    static byte[] Mutate(byte[] good, Random random)
    {
        if (random.Next(2) == 0)
        {
            var bytes = new List<byte>(good);
            for (int n = random.Next(1, 4); n > 0; n--)
            {
                // The upper bound lets at equal Count. Both guarded cases then fall through to the
                // insert, which appends; this also covers a list emptied by removals.
                int at = random.Next(bytes.Count + 1);
                switch (random.Next(3))
                {
                    case 0 when at < bytes.Count: bytes[at] = (byte)random.Next(256); break;
                    case 1 when at < bytes.Count: bytes.RemoveAt(at); break;
                    default: bytes.Insert(at, (byte)random.Next(256)); break;
                }
            }
            return [.. bytes];
        }
        // Skips the three bytes of the byte order mark, so token mutations are written without
        // one.
        var text = Encoding.UTF8.GetString(good.AsSpan(3));
        var matches = TokenPattern().Matches(text);
        var m = matches[random.Next(matches.Count)];
        string replacement = random.Next(3) switch
        {
            0 => "",
            1 => m.Value + Tokens[random.Next(Tokens.Length)],
            _ => Tokens[random.Next(Tokens.Length)],
        };
        return Encoding.UTF8.GetBytes(text[..m.Index] + replacement + text[(m.Index + m.Length)..]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Ten_thousand_mutations_of_a_rich_save(bool goodBackup)
    {
        using var s = new SaveScope();
        var good = Bytes(Rich());
        var backupRecord = new Storage_Player { m_playerName = "backup", m_exp = { m_expLevel = 1 }, m_levelMgr = { m_levels = [new Storage_Level { m_levelID = 1000 }] } };
        var fresh = Bytes(new Storage_Player());
        // A fixed seed per case makes a failing round repeatable.
        var random = new Random(goodBackup ? 1 : 2);
        int unreadable = 0;
        // A good backup is only ever read, so it stays as written.
        if (goodBackup) File.WriteAllBytes(s.Backup, Bytes(backupRecord));
        for (int i = 0; i < 5000; i++)
        {
            var mutated = Mutate(good, random);
            File.WriteAllBytes(s.Main, mutated);
            // Entries from earlier rounds would otherwise count in the error checks below.
            s.Log.Entries.Clear();

            var loaded = Bytes(GameSaverStorage.Load());

            byte[]? whole = null;
            try
            {
                // The load brings a mutated number back into range, as it does for any file.
                var read = SaveJson.Read(mutated, StorageShapes.Player, "f");
                StorageClamp.Apply(read, "f");
                whole = Bytes(read);
            }
            catch (SaveFormatException) { }
            if (whole is not null)
            {
                Assert.Equal(whole, loaded);
                Assert.Empty(s.ErrorLines);
                continue;
            }
            unreadable++;
            // Without a readable main file the load must give the complete backup, or a record
            // equal to a new one where no backup was written.
            Assert.Equal(goodBackup ? Bytes(backupRecord) : fresh, loaded);
            var mainError = Assert.Single(s.ErrorLines, e => e.StartsWith("[Zym]加载主存档失败:", StringComparison.Ordinal));
            Assert.Contains(s.Main + "(", mainError, StringComparison.Ordinal);
            var aside = Assert.Single(s.KeptAside(s.Main));
            Assert.Equal(mutated, File.ReadAllBytes(aside));
            // The file set aside is removed so that the next unreadable round again finds exactly
            // one.
            File.Delete(aside);
        }
        // Guards the test itself: if fewer than half of the 5000 mutations were unreadable, the
        // fallback path would hardly be exercised.
        Assert.InRange(unreadable, 2500, 5000);
    }
}
