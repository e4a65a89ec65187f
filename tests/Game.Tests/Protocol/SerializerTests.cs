/*
 * Checks that the serializer refuses objects outside its known types with an ArgumentException
 * whose text names the culprit. Misused supplies one delegate per entry point or nesting case, and
 * the theory runs each and looks for the expected words.
 */
using TableArena.Protocol;
using static TableArena.Tests.Protocol.ProtoWire;

namespace TableArena.Tests.Protocol;

public sealed class SerializerTests
{
    // Not a message type: only the types the serializer lists can be encoded or decoded.
    public class DerivedSkill : CSSkill;

    /// <summary>
    /// Each call is wrapped in a delegate so that it throws inside Assert.Throws, not while the
    /// rows are built. The merge and read rows ask for CSSkill but pass a DerivedSkill instance, so
    /// the instance's own type must be checked too.
    /// </summary>
    public static TheoryData<string, Action, string> Misused => new()
    {
        { "serialize", () => Serializer.Serialize(new DerivedSkill()), "DerivedSkill derives from the message CSSkill" },
        { "deserialize", () => Serializer.Deserialize<DerivedSkill>([]), "DerivedSkill derives from the message CSSkill" },
        { "merge", () => Serializer.Merge<CSSkill>(new DerivedSkill(), []), "DerivedSkill derives from the message CSSkill" },
        { "read into", () => Serializer.Read(typeof(CSSkill), new DerivedSkill(), new MessageReader([])), "DerivedSkill derives from the message CSSkill" },
        { "inside a list", () => Serializer.Serialize(ActorWith(new DerivedSkill())), "DerivedSkill derives from the message CSSkill" },
        { "null in a list", () => Serializer.Serialize(ActorWith(null!)), "CSBattleActor.Skills holds a null element" },
    };

    [Theory]
    [MemberData(nameof(Misused))]
    public void A_subclass_or_a_null_element_is_refused_by_name(string how, Action act, string says)
    {
        // Assert.Throws wants exactly ArgumentException; a derived one such as
        // ArgumentNullException would fail.
        var error = Assert.Throws<ArgumentException>(act);
        Assert.True(error.Message.Contains(says, StringComparison.Ordinal), $"{how}: {error.Message}");
    }

    [Fact]
    public void A_type_that_is_neither_table_nor_message_is_refused()
    {
        var error = Assert.Throws<ArgumentException>(() => Serializer.Serialize(new Uri("http://x")));
        Assert.Contains("Uri is neither a design table nor a client-server message", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The actor itself is valid, so a refusal must come from its list element.
    /// </summary>
    static CSBattleActor ActorWith(CSSkill skill)
    {
        var actor = new CSBattleActor();
        actor.Skills.Add(skill);
        return actor;
    }
}
