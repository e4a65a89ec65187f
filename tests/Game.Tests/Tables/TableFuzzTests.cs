/*
 * Damages a valid LEVEL file at random and checks that a load has just two outcomes: a table with
 * no logged error, or null with exactly one error line. RealLevels builds the table, the
 * serializer turns it into bytes once, and Mutate returns a damaged copy for each round.
 */
using TableArena.Tables;

namespace TableArena.Tests.Tables;

[Collection("Host")]
public sealed class TableFuzzTests
{
    [Fact]
    public void Random_mutations_of_a_real_file_load_or_log_the_error_line()
    {
        var original = new QuiloDataSerializer().Serialize(RealLevels());
        // The fixed seed repeats the same mutations on each run, so a failure can be reproduced.
        var random = new Random(8);
        int loaded = 0, failed = 0;
        for (int i = 0; i < 10_000; i++)
        {
            var bytes = Mutate(original, random);
            // A new scope per round gives an empty error list and drops the table cached before.
            using var scope = new TableScope().Put("LEVEL", bytes);
            var table = DataLoader.Load<LEVEL>();
            if (table is not null)
            {
                Assert.Empty(scope.Errors);
                loaded++;
                continue;
            }
            var line = Assert.Single(scope.Errors);
            Assert.StartsWith("can not Deserialize file LEVEL ", line, StringComparison.Ordinal);
            failed++;
        }
        // Guards the test itself: if nearly all rounds ended the same way, one branch would go
        // almost unchecked.
        Assert.True(loaded > 100 && failed > 100, $"loaded {loaded}, failed {failed}");
    }

    static byte[] Mutate(byte[] original, Random random)
    {
        var bytes = new List<byte>(original);
        // The upper bound is exclusive, so a file gets one to three edits.
        int edits = random.Next(1, 4);
        for (int e = 0; e < edits; e++)
        {
            // Can equal the length, one past the last byte, where only an insert has an effect.
            // The guarded cases then fall to the default, which removes zero bytes; otherwise the
            // default cuts off the tail from here.
            int at = random.Next(bytes.Count + 1);
            switch (random.Next(5))
            {
                case 0 when at < bytes.Count: bytes[at] = (byte)random.Next(256); break;
                case 1 when at < bytes.Count: bytes[at] ^= (byte)(1 << random.Next(8)); break;
                case 2 when at < bytes.Count: bytes.RemoveAt(at); break;
                case 3: bytes.Insert(at, (byte)random.Next(256)); break;
                default: bytes.RemoveRange(at, bytes.Count - at); break;
            }
        }
        return [.. bytes];
    }

    /// <summary>
    /// Twelve levels with ids 3010001 to 3010012, mixing empty and filled lists, non-ASCII text and
    /// a negative number. UNLOCK_TABLE is filled for levels 1, 5 and 9: for 5, 5 / 4 is 1, giving
    /// 4010002.
    /// </summary>
    static LEVEL RealLevels()
    {
        var table = new LEVEL();
        for (int i = 1; i <= 12; i++)
        {
            int id = 3010000 + i;
            table.Para.Add(id, new LEVEL_DATA
            {
                ID = id,
                NAME = $"第{i}关",
                CHAPTER_ID = i <= 6 ? 3020001 : 3020002,
                LEVEL = i,
                SPECIAL_TABLE = i == 5 ? [4010002] : [],
                UNLOCK_TABLE = i % 4 == 1 ? [4010000 + i / 4 + 1] : [],
                UNLOCK_TABLE_TYPE = i == 1 ? 5020001 : 0,
                REQUIRE = i == 1 ? 0 : id - 1,
                SHOW_SPECIAL_FOOD_ROUND = i % 3,
                UNLOCK_FOODS = [5030000 + i],
                PROPERTIES = [2030001, 2030002, 2030003],
                SPECIAL_BOT_DIFFICULTY = i == 12 ? -1 : 0,
                ICON = $"level_{i}",
                ATLAS = "Assets/AssetBundle/Atlas/Levels.spriteatlas",
            });
        }
        return table;
    }
}
