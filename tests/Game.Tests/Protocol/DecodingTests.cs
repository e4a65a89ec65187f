/*
 * Feeds hand-written and encoded bytes to the protocol reader and checks what ends up in the
 * message: unknown fields kept, lists read in either form, repeated parts merged, defaults for no
 * bytes. Hex turns text into bytes, and Decode, Serializer.Merge or Serializer.Read takes them in.
 * Two tests also encode the result again, which holds the writer to the same bytes.
 */
using TableArena.Protocol;
using static TableArena.Tests.Protocol.ProtoWire;

namespace TableArena.Tests.Protocol;

/// <summary>
/// A tag is the field number times 8 plus the wire type, written as a varint: field 99 as a varint
/// is 792, or 98 06, and field 100 is 800, or A0 06.
/// </summary>
public sealed class DecodingTests
{
    // Unknown fields 99, 100, 99 of one wire type each; the last row keeps an overlong varint a re-encoder would shorten.
    public static TheoryData<string, string, string, string> Unknowns => new()
    {
        { "varint", "98 06 01", "A0 06 96 01", "98 06 FF FF FF FF FF FF FF FF FF 01" },
        { "fixed64", "99 06 01 02 03 04 05 06 07 08", "A1 06 00 00 00 00 00 00 00 00", "99 06 FF FF FF FF FF FF FF FF" },
        { "length-delimited", "9A 06 00", "A2 06 03 61 62 63", "9A 06 02 08 01" },
        { "group", "9B 06 08 01 9C 06", "A3 06 A3 06 A4 06 0A 00 A4 06", "9B 06 9C 06" },
        { "fixed32", "9D 06 01 02 03 04", "A5 06 00 00 80 7F", "9D 06 00 00 00 00" },
        { "overlong", "98 86 80 00 81 80 00", "A0 06 01", "98 06 00" },
    };

    [Theory]
    [MemberData(nameof(Unknowns))]
    public void Unknown_fields_come_back_after_the_known_ones_in_arrival_order(string wire, string first, string second, string third)
    {
        var (a, b, c) = (Hex(first), Hex(second), Hex(third));
        // One unknown field comes before the known ones, one between them and one after, so
        // keeping them cannot depend on where they arrive.
        var skill = (CSSkill)Decode(typeof(CSSkill), [.. a, .. Hex("08 05"), .. b, .. Hex("10 06 18 07"), .. c]);

        Assert.Equal((5, 6, 7), (skill.ID, skill.CD, skill.Energy));
        var store = skill.GetUnknownFields(false)!;
        Assert.True(store.Count == 3, $"{wire}: {store.Count} fields kept");
        // The kept bytes include the tag. In the overlong row the first field stays seven bytes
        // long and is not shortened to 98 06 01.
        Assert.Equal([a, b, c], Enumerable.Range(0, store.Count).Select(i => store[i].ToArray()));
        Assert.Equal(Convert.ToHexString([.. Hex("08 05 10 06 18 07"), .. a, .. b, .. c]), Convert.ToHexString(Encode(skill)));
    }

    [Fact]
    public void Decorations_read_packed_or_single_and_are_written_single()
    {
        // Tag 12 opens a packed run of four bytes, 01, 96 01 and 03, which are 1, 150 and 3. The
        // single 10 04 after it is added to the same list.
        var packed = (CSGamePet)Decode(typeof(CSGamePet), Hex("12 04 01 96 01 03 10 04"));
        var single = (CSGamePet)Decode(typeof(CSGamePet), Hex("10 01 10 96 01 10 03 10 04"));

        Assert.Equal([1u, 150u, 3u, 4u], packed.Decorations);
        MessageComparer.AssertEqual(single, packed);
        // The other fields were not in the input, but they are written as 0 all the same.
        Assert.Equal(Hex("08 00 10 01 10 96 01 10 03 10 04 18 00 20 00 28 00 30 00 38 00"), Encode(packed));
    }

    [Fact]
    public void Two_halves_of_a_login_reply_merge_into_one()
    {
        var envelope = new CSMsgResBody();
        Serializer.Merge(envelope, Encode(new CSMsgResBody { AccLogin = new CSResAccountLogin { Result = 3 } }));
        var first = envelope.AccLogin;
        // A2 F1 04 is the tag of field 10004, AccLogin, and its two bytes set only isNewAccount.
        // Result must therefore keep the 3 from the first half.
        Serializer.Merge(envelope, Hex("A2 F1 04 02 18 01"));

        Assert.Same(first, envelope.AccLogin);
        Assert.Equal((3u, 1u), (envelope.AccLogin!.Result, envelope.AccLogin.isNewAccount));
    }

    [Fact]
    public void A_message_field_that_comes_twice_is_merged_and_its_lists_grow()
    {
        static CSGamePlayer Player(string? id, string? name, uint charId)
        {
            var player = new CSGamePlayer { ID = id, Name = name };
            player.Chars.Add(new CSGameChar { ID = charId });
            return player;
        }
        // A null string is not written, so the first buffer carries no Name and the second no ID,
        // and neither wipes out the other's value. Result is in both, and the later one wins.
        var first = Encode(new CSResAccountLogin { Result = 1, Player = Player("a", null, 1) });
        var second = Encode(new CSResAccountLogin { Result = 2, Player = Player(null, "b", 2) });

        var login = (CSResAccountLogin)Decode(typeof(CSResAccountLogin), [.. first, .. second]);

        Assert.Equal(2u, login.Result);
        Assert.Equal(("a", "b"), (login.Player!.ID, login.Player.Name));
        Assert.Equal([1u, 2u], login.Player.Chars.Select(c => c.ID));
    }

    [Theory]
    [MemberData(nameof(MessageRows.Messages), MemberType = typeof(MessageRows))]
    public void An_empty_buffer_gives_the_defaults(string name)
    {
        var type = MessageRows.TypeOf(name);
        MessageComparer.AssertEqual(MessageValues.New(type), Decode(type, []));
    }

    [Fact]
    public void Decoding_into_a_given_message_fills_that_message()
    {
        var skill = new CSSkill { CD = 4 };
        // ID comes twice and ends as 2. The bytes hold no CD, so the 4 set beforehand stays.
        var result = Serializer.Read(typeof(CSSkill), skill, new MessageReader(Hex("08 01 08 02")));

        Assert.Same(skill, result);
        Assert.Equal((2, 4), (skill.ID, skill.CD));
    }
}
