/*
 * The manifest format is checked here in memory: the Crc32 keys, the round trip from
 * AssetBundleConfigWriter to AssetBundleConfigReader, and what the reader does with damaged bytes.
 * Sample supplies the records that the round trip starts from and that the damage tests corrupt.
 * The rule for bad input is that the reader fails with InvalidDataException and with no other
 * exception type. No engine host or file is involved, so the class needs no "Host" collection.
 */
using System.Text;
using TableArena.Assets;

namespace Game.Tests.Assets;

public sealed class ManifestTests
{
    /// <summary>
    /// The check values pin the exact CRC-32 variant. Manifest records are found by this number, so
    /// another polynomial or starting value would make existing keys miss.
    /// </summary>
    [Theory]
    [InlineData("", 0u)]
    [InlineData("123456789", 0xCBF43926u)]
    [InlineData("The quick brown fox jumps over the lazy dog", 0x414FA339u)]
    public void Crc32_gives_the_standard_check_values(string text, uint expected) => Assert.Equal(expected, Crc32.GetCrc32(text));

    [Fact]
    public void Crc32_keeps_case_and_separators() =>
        Assert.NotEqual(Crc32.GetCrc32("Assets/AssetBundle/a.prefab"), Crc32.GetCrc32("Assets/AssetBundle/A.prefab"));

    /// <summary>
    /// The records differ on purpose: a path with characters that take several bytes in UTF-8, an
    /// asset name unlike its path, an empty dependency list, and the largest Crc a uint can hold.
    /// </summary>
    static AssetBundleConfig Sample() => new()
    {
        ABList =
        [
            new() { Path = "Assets/AssetBundle/Food/苹果.prefab", Crc = Crc32.GetCrc32("Assets/AssetBundle/Food/苹果.prefab"), ABName = "food", AssetName = "Assets/AssetBundle/Food/苹果.prefab", ABDependce = ["Materials", "shared"] },
            new() { Path = "Assets/AssetBundle/Props/bomb.prefab", Crc = 7, ABName = "props", AssetName = "bomb", ABDependce = [] },
            new() { Path = "Assets/AssetBundle/Materials/red.mat", Crc = uint.MaxValue, ABName = "Materials", AssetName = "red", ABDependce = ["shared"] },
        ],
    };

    [Fact]
    public void The_written_manifest_reads_back_to_the_same_records()
    {
        var config = Sample();
        var read = AssetBundleConfigReader.Read(AssetBundleConfigWriter.Write(config));
        Assert.Equal(config.ABList.Count, read.ABList.Count);
        for (int i = 0; i < config.ABList.Count; i++)
        {
            var (a, b) = (config.ABList[i], read.ABList[i]);
            Assert.Equal((a.Path, a.Crc, a.ABName, a.AssetName), (b.Path, b.Crc, b.ABName, b.AssetName));
            // Compared apart from the tuple, because a tuple would compare the lists by reference,
            // and the lists read back are new objects.
            Assert.Equal(a.ABDependce, b.ABDependce);
        }
    }

    [Fact]
    public void An_empty_manifest_and_a_missing_dependency_list_read_as_empty()
    {
        Assert.Empty(AssetBundleConfigReader.Read(AssetBundleConfigWriter.Write(new AssetBundleConfig())).ABList);
        var config = new AssetBundleConfig { ABList = [new() { Path = "p", Crc = 1, ABName = "a", AssetName = "p", ABDependce = null }] };
        // A null list comes back as an empty one, so readers of a loaded manifest need not tell
        // the two apart.
        Assert.Empty(AssetBundleConfigReader.Read(AssetBundleConfigWriter.Write(config)).ABList[0].ABDependce!);
    }

    [Theory]
    [InlineData("AssetBundleConfig", "AssetBundleConfiX")] // a well-formed stream of another root class
    [InlineData("ABDependce", "ABDependcX")]               // a record without the member the reader needs
    public void A_foreign_graph_is_invalid_data(string name, string replacement)
    {
        var bytes = AssetBundleConfigWriter.Write(Sample());
        // Each replacement is as long as the name it covers (17 and 10 bytes), so the stream stays
        // well formed and the reader must reject it for its content, not for a broken length.
        var at = IndexOf(bytes, Encoding.UTF8.GetBytes(name));
        Encoding.UTF8.GetBytes(replacement).CopyTo(bytes, at);
        Assert.Throws<InvalidDataException>(() => AssetBundleConfigReader.Read(bytes));
    }

    [Fact]
    public void Garbage_and_truncated_streams_are_invalid_data()
    {
        var bytes = AssetBundleConfigWriter.Write(Sample());
        Assert.Throws<InvalidDataException>(() => AssetBundleConfigReader.Read([]));
        Assert.Throws<InvalidDataException>(() => AssetBundleConfigReader.Read(Encoding.UTF8.GetBytes("{\"ABList\":[]}")));
        // The first half starts correctly and then stops, so this reaches the end-of-data checks
        // that the two inputs above may not get to.
        Assert.Throws<InvalidDataException>(() => AssetBundleConfigReader.Read(bytes[..(bytes.Length / 2)]));
    }

    [Fact]
    public void A_thousand_random_mutations_never_escape_as_anything_but_invalid_data()
    {
        var original = AssetBundleConfigWriter.Write(Sample());
        // The fixed seed gives the same edits on repeated runs, so a failure can be reproduced.
        var random = new Random(20261218);
        for (int n = 0; n < 1000; n++)
        {
            var bytes = Mutate(original, random);
            // A mutated stream may still be readable, so success is accepted as well. Any other
            // exception passes the catch and fails the test.
            try { AssetBundleConfigReader.Read(bytes); }
            catch (InvalidDataException) { }
        }
    }

    /// <summary>
    /// Applies one to four random edits to a copy, leaving the source intact for the next round.
    /// The upper bound of Random.Next is exclusive.
    /// </summary>
    static byte[] Mutate(byte[] source, Random random)
    {
        var list = source.ToList();
        int edits = random.Next(1, 5);
        // Removals can empty the list, and then there is no valid index left to edit, so the loop
        // stops early.
        for (int e = 0; e < edits && list.Count > 0; e++)
        {
            int at = random.Next(list.Count);
            switch (random.Next(4))
            {
                case 0: list[at] = (byte)random.Next(256); break;
                case 1: list[at] ^= (byte)(1 << random.Next(8)); break;
                // Removes 1 to 15 bytes, cut to what is left: with at three bytes before the end
                // and a draw of 10, three go.
                case 2: list.RemoveRange(at, Math.Min(random.Next(1, 16), list.Count - at)); break;
                default: list.Insert(at, (byte)random.Next(256)); break;
            }
        }
        return [.. list];
    }

    /// <summary>
    /// Offset of the first match. A missing name throws, so a test cannot go on with bytes it never
    /// changed.
    /// </summary>
    static int IndexOf(byte[] haystack, byte[] needle)
    {
        for (int i = 0; i + needle.Length <= haystack.Length; i++)
            if (haystack.AsSpan(i, needle.Length).SequenceEqual(needle)) return i;
        throw new InvalidOperationException("not found");
    }
}
