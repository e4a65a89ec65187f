using TableArena.Protocol;
using static TableArena.Tests.Protocol.ProtoWire;

namespace TableArena.Tests.Protocol;

public sealed class SerializerTests
{
    // Not a message type: only the types the serializer lists can be encoded or decoded.
    public class DerivedSkill : CSSkill;

    public static TheoryData<string, Action> Subclassed => new()
    {
        { "serialize", () => Serializer.Serialize(new DerivedSkill()) },
        { "deserialize", () => Serializer.Deserialize<DerivedSkill>([]) },
        { "merge", () => Serializer.Merge<CSSkill>(new DerivedSkill(), []) },
        { "read into", () => Serializer.Read(typeof(CSSkill), new DerivedSkill(), new MessageReader([])) },
        { "inside a list", () => Serializer.Serialize(ActorWith(new DerivedSkill())) },
    };

    [Theory]
    [MemberData(nameof(Subclassed))]
    public void A_subclass_of_a_message_type_is_refused_naming_both(string how, Action act)
    {
        var error = Assert.Throws<ArgumentException>(act);
        Assert.True(error.Message.Contains("DerivedSkill", StringComparison.Ordinal) && error.Message.Contains("CSSkill", StringComparison.Ordinal), $"{how}: {error.Message}");
    }

    [Fact]
    public void A_type_that_is_neither_table_nor_message_is_refused()
    {
        var error = Assert.Throws<ArgumentException>(() => Serializer.Serialize(new Uri("http://x")));
        Assert.Contains("Uri is neither a design table nor a client-server message", error.Message, StringComparison.Ordinal);
    }

    static CSBattleActor ActorWith(CSSkill skill)
    {
        var actor = new CSBattleActor();
        actor.Skills.Add(skill);
        return actor;
    }
}
