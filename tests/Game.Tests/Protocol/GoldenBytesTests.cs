/*
 * Pins the encoder to exact bytes for chosen messages, covering zeros, skipped fields, negative
 * numbers, floats, lists and large field ids. Each case pairs a factory with the expected hex, and
 * the single theory encodes what the factory makes.
 */
using TableArena.Protocol;

namespace TableArena.Tests.Protocol;

public sealed class GoldenBytesTests
{
    /// <summary>
    /// Worked values: id 101067 times 8 plus 2 is 808538, which as a varint is DA AC 31. The float
    /// 1.5 is 3FC00000, sent lowest byte first, and -1 is widened to 64 bits, which takes ten
    /// groups of seven bits.
    /// </summary>
    public static TheoryData<string, Func<object>, string> Cases => new()
    {
        { "new battle actor: zeros of fields 2-6, no ID, no skills", () => new CSBattleActor(), "10 00 18 00 20 00 28 00 30 00" },
        { "new start-attack: ReqID is written only when not 0", () => new CSReqStartAttack(), "" },
        { "new data change: ID when not 0, Name when not empty", () => new CSNotifyDataChange(), "" },
        { "new bind account: Extension starts empty and is skipped", () => new CSReqBindAccount(), "" },
        { "a set empty string is written with length 0", () => new CSReqBindAccount { NewU8ID = "" }, "0A 00" },
        { "pay result goes under id 101067", () => new CSMsgResBody { NotifyPayResult = new CSNotifyPayResult() }, "DA AC 31 04 08 00 10 00" },
        { "a negative int32 takes ten bytes", () => new CSSkill { ID = -1 }, "08 FF FF FF FF FF FF FF FF FF 01 10 00 18 00" },
        { "the float goes as fixed32 between the varints", () => new CSDeviceInfo { Density = 1.5f }, "08 00 10 00 18 00 20 00 2D 00 00 C0 3F 40 00 60 00 68 00" },
        { "pets come after the scalars, one sub-message each", () => TwoPets(), "08 00 18 00 20 00 28 00 3A 0C 08 00 18 00 20 00 28 00 30 00 38 00 3A 0E 08 01 10 05 18 00 20 00 28 00 30 00 38 00" },
        { "decorations go unpacked", () => Pet(1, 2), "08 00 10 01 10 02 18 00 20 00 28 00 30 00 38 00" },
        { "envelope fields go by ascending id whatever the declaration order", () => new CSMsgResBody { NotifyPayResult = new CSNotifyPayResult(), Hello = new CSResHello { SvrTime = 1 } }, "92 F1 04 02 08 01 DA AC 31 04 08 00 10 00" },
        { "SubType is field 1 as a varint", () => SubType.INT8, "08 05" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Encodes_to_the_known_bytes(string why, Func<object> make, string hex)
    {
        // The failure text is built even when the test passes, so make runs twice and must give an
        // equal message each time.
        Assert.True(ProtoWire.Hex(hex).AsSpan().SequenceEqual(ProtoWire.Encode(make())), $"{why}: {Convert.ToHexString(ProtoWire.Encode(make()))}");
    }

    /// <summary>
    /// The first pet has six zero fields of two bytes each, hence length 0C; the second adds one
    /// decoration and has length 0E.
    /// </summary>
    static CSGameChar TwoPets()
    {
        var character = new CSGameChar();
        character.Pets.Add(new CSGamePet());
        var second = Pet(5);
        second.ID = 1;
        character.Pets.Add(second);
        return character;
    }

    /// <summary>
    /// Decorations are added to the list the pet already has, as it cannot be assigned. Other
    /// fields stay 0.
    /// </summary>
    static CSGamePet Pet(params uint[] decorations)
    {
        var pet = new CSGamePet();
        pet.Decorations.AddRange(decorations);
        return pet;
    }
}
