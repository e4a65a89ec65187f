/*
 * Checks that messages survive encoding and decoding, first with random valid messages and then
 * with damaged bytes. Values come from MessageValues, bytes pass through ProtoWire, and
 * MessageComparer judges equality. Seeds are fixed, so a failing case can be repeated.
 */
using Google.Protobuf;
using TableArena.Protocol;
using static TableArena.Tests.Protocol.ProtoWire;

namespace TableArena.Tests.Protocol;

public sealed class RoundTripTests
{
    [Theory]
    [MemberData(nameof(MessageRows.Messages), MemberType = typeof(MessageRows))]
    public void Random_messages_decode_equal_and_encode_again_to_the_same_bytes(string name)
    {
        var type = MessageRows.TypeOf(name);
        // Seeded from the name's length and last character, because string hash codes differ
        // between processes. CSSkill gives 7 * 7919 + 108 = 55541.
        var random = new Random(name.Length * 7919 + name[^1]);
        for (int i = 0; i < 40; i++)
        {
            var message = MessageValues.Random(type, random);
            var bytes = Encode(message);
            var back = Decode(type, bytes);

            MessageComparer.AssertEqual(message, back);
            Assert.Equal(bytes, Encode(back));
        }
    }

    [Fact]
    public void A_lone_surrogate_is_written_as_the_replacement_character()
    {
        var damage = (CSNotifyDamage)Decode(typeof(CSNotifyDamage), Encode(new CSNotifyDamage { ActorID = "a\ud800b" }));
        Assert.Equal("a\uFFFDb", damage.ActorID);
    }

    [Fact]
    public void Mutated_bytes_decode_or_fail_cleanly_and_what_decodes_survives_a_second_trip()
    {
        var types = MessageRows.ByMessage.Keys.Select(MessageRows.TypeOf).ToArray();
        var random = new Random(33);
        int decoded = 0, refused = 0;
        for (int i = 0; i < 10_000; i++)
        {
            // Half of the draws take one of the first two types, so those are tested far more
            // often than the rest.
            var own = random.Next(2) == 0 ? types[random.Next(2)] : types[random.Next(types.Length)];
            var bytes = Mutate(Encode(MessageValues.Random(own, random)), random);
            foreach (var type in new[] { own, typeof(CSMsgReqBody), typeof(CSMsgResBody) })
            {
                ProtoMessage message;
                // Only these two exceptions count as a refusal; another kind escapes and fails the
                // test.
                try
                {
                    message = Decode(type, bytes);
                }
                catch (Exception e) when (e is InvalidProtocolBufferException or MessageFormatException)
                {
                    refused++;
                    continue;
                }
                // The message is compared, not the bytes, since damaged input need not be in the
                // form the serializer writes.
                var again = Decode(type, Encode(message));
                if (MessageComparer.Difference(message, again, type.Name) is { } difference)
                    Assert.Fail($"case {i}: {Convert.ToHexString(bytes)}: {difference}");
                decoded++;
            }
        }
        // Out of 30,000 attempts, both outcomes must be common, or the loop would prove little
        // about one of them.
        Assert.True(decoded > 1000 && refused > 1000, $"decoded {decoded}, refused {refused}");
    }

    /// <summary>
    /// Makes one to three edits. The position may equal the length, where the guarded cases do not
    /// apply and fall to default.
    /// </summary>
    static byte[] Mutate(byte[] original, Random random)
    {
        var bytes = new List<byte>(original);
        for (int edits = random.Next(1, 4); edits > 0; edits--)
        {
            int at = random.Next(bytes.Count + 1);
            switch (random.Next(6))
            {
                case 0 when at < bytes.Count: bytes[at] ^= (byte)(1 << random.Next(8)); break;
                case 1 when at < bytes.Count: bytes.RemoveAt(at); break;
                case 2: bytes.Insert(at, (byte)random.Next(256)); break;
                case 3: bytes.RemoveRange(at, bytes.Count - at); break;
                // A small number where a length may stand: lengths past or short of their block.
                case 4 when at < bytes.Count: bytes[at] = (byte)random.Next(24); break;
                // Inserts a byte from 1 to 19, then a copy of up to seven bytes that follow. With
                // A B C, position 1, byte 5 and two copied, the result is A 5 B C B C.
                default: bytes.InsertRange(at, [(byte)random.Next(1, 20), .. bytes.Skip(at).Take(random.Next(8))]); break;
            }
        }
        return [.. bytes];
    }
}
