using System.Text;
using System.Text.RegularExpressions;
using TableArena.Progress;
using TableArena.Progress.Save;

namespace TableArena.Tests.Progress.Save;

/// <summary>Mutated saves: the load gives the file read whole, the backup or a fresh record, never a mix, and never fails.</summary>
[Collection("Host")]
public sealed partial class SaveFuzzTests
{
    static readonly string[] Tokens = ["{", "}", "[", "]", ",", ":", "null", "true", "0", "-1", "1.5", "1e400", "NaN", "\"x\"", "\"m_id\"", "\"m_items\"", "\"\\a\"", "\"\\u00\"", "\"Block\"", " ", "\""];

    [GeneratedRegex("""\"(?:[^"\\]|\\.)*\"|-?[0-9][0-9.eE+\-]*|[A-Za-z]+|[{}\[\]:,]""")]
    private static partial Regex TokenPattern();

    static SmallRecord Rich() => new()
    {
        m_name = "玩家\a\0\n",
        m_id = 77,
        m_stamp = 1L << 40,
        m_count = 12.5,
        m_rate = 0.25f,
        m_flag = true,
        m_type = EGameType.Block,
        m_inner = new SmallInner { m_a = 5, m_b = 2 },
        m_items = [.. Enumerable.Range(1, 12).Select(i => new SmallInner { m_a = i, m_b = i / 4.0 })],
        m_ids = [.. Enumerable.Range(1, 12)],
    };

    static byte[] Mutate(byte[] good, Random random)
    {
        if (random.Next(2) == 0)
        {
            var bytes = new List<byte>(good);
            for (int n = random.Next(1, 4); n > 0; n--)
            {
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
        var good = SaveScope.Bytes(Rich());
        var backupRecord = SaveScope.Record(5);
        var fresh = SaveScope.Bytes(new SmallRecord());
        var random = new Random(goodBackup ? 1 : 2);
        int unreadable = 0;
        // A good backup is only ever read, so it stays as written.
        if (goodBackup) File.WriteAllBytes(s.Backup, SaveScope.Bytes(backupRecord));
        for (int i = 0; i < 5000; i++)
        {
            var mutated = Mutate(good, random);
            File.WriteAllBytes(s.Main, mutated);
            s.Log.Entries.Clear();

            var loaded = SaveScope.Bytes(GameSaverStorage.LoadRecord<SmallRecord>());

            byte[]? whole = null;
            try { whole = SaveScope.Bytes(SaveJson.Read(mutated, SmallRecord.Shape, "f")); }
            catch (SaveFormatException) { }
            if (whole is not null)
            {
                Assert.Equal(whole, loaded);
                Assert.Empty(s.ErrorLines);
                continue;
            }
            unreadable++;
            Assert.Equal(goodBackup ? SaveScope.Bytes(backupRecord) : fresh, loaded);
            var mainError = Assert.Single(s.ErrorLines, e => e.StartsWith("[Zym]加载主存档失败:", StringComparison.Ordinal));
            Assert.Contains(s.Main + "(", mainError, StringComparison.Ordinal);
            var aside = Assert.Single(s.KeptAside(s.Main));
            Assert.Equal(mutated, File.ReadAllBytes(aside));
            File.Delete(aside);
        }
        Assert.InRange(unreadable, 2500, 5000);
    }
}
