/*
 * Gives the serializer its entry points for client-server messages. Write, Read and Merge all go
 * through MessageOf, which finds the MessageType registered for exactly the given type and throws
 * for anything else; that MessageType then does the encoding or decoding. Write and Merge look up
 * the runtime type of the object they get, while Read looks up the type passed in. The registry is
 * built once, with the static fields, so a message class missing from the list can be neither
 * written nor read here.
 */
using Google.Protobuf;
using TableArena.Protocol;

namespace TableArena.Tables;

public sealed partial class QuiloDataSerializer
{
    // The 69 client-server messages and SubType, in the order of their names; nothing in the game calls them.
    static readonly MessageType[] s_messages =
    [
        MessageType.Of<CSBattleActor>(),
        MessageType.Of<CSBattleUnit>(),
        MessageType.Of<CSBuyRecord>(),
        MessageType.Of<CSCharInfo>(),
        MessageType.Of<CSDeviceInfo>(),
        MessageType.Of<CSGameAchievement>(),
        MessageType.Of<CSGameBattleEnd>(),
        MessageType.Of<CSGameBattleSquareEnd>(),
        MessageType.Of<CSGameBattleSquareStart>(),
        MessageType.Of<CSGameBattleStart>(),
        MessageType.Of<CSGameChar>(),
        MessageType.Of<CSGameCharLevelRanking>(),
        MessageType.Of<CSGameItem>(),
        MessageType.Of<CSGamePet>(),
        MessageType.Of<CSGamePlayer>(),
        MessageType.Of<CSGameRankingEnd>(),
        MessageType.Of<CSGameRankingStart>(),
        MessageType.Of<CSGameStoryEnd>(),
        MessageType.Of<CSGameStoryStart>(),
        MessageType.Of<CSLevelInfo>(),
        MessageType.Of<CSMsgReqBody>(),
        MessageType.Of<CSMsgResBody>(),
        MessageType.Of<CSNotifyAccountLogout>(),
        MessageType.Of<CSNotifyBattleResult>(),
        MessageType.Of<CSNotifyDamage>(),
        MessageType.Of<CSNotifyDataChange>(),
        MessageType.Of<CSNotifyGameOver>(),
        MessageType.Of<CSNotifyGenerateTarget>(),
        MessageType.Of<CSNotifyPayResult>(),
        MessageType.Of<CSNotifyRoundNum>(),
        MessageType.Of<CSNotifySkillCD>(),
        MessageType.Of<CSNotifyTargetDead>(),
        MessageType.Of<CSPayInfo>(),
        MessageType.Of<CSPlayerEnd>(),
        MessageType.Of<CSPlayerStart>(),
        MessageType.Of<CSReqAccountLogin>(),
        MessageType.Of<CSReqAccountLogout>(),
        MessageType.Of<CSReqAchievementList>(),
        MessageType.Of<CSReqAchievementReward>(),
        MessageType.Of<CSReqBattleSquare>(),
        MessageType.Of<CSReqBindAccount>(),
        MessageType.Of<CSReqCompleteLevel>(),
        MessageType.Of<CSReqEnterBattle>(),
        MessageType.Of<CSReqEnterBattleSuccess>(),
        MessageType.Of<CSReqExitBattle>(),
        MessageType.Of<CSReqGameRanking>(),
        MessageType.Of<CSReqGetLevels>(),
        MessageType.Of<CSReqHello>(),
        MessageType.Of<CSReqHit>(),
        MessageType.Of<CSReqPay>(),
        MessageType.Of<CSReqStartAttack>(),
        MessageType.Of<CSResAccountLogin>(),
        MessageType.Of<CSResAccountLogout>(),
        MessageType.Of<CSResAchievementList>(),
        MessageType.Of<CSResAchievementReward>(),
        MessageType.Of<CSResBattleSquare>(),
        MessageType.Of<CSResBattleStart>(),
        MessageType.Of<CSResBindAccount>(),
        MessageType.Of<CSResCompleteLevel>(),
        MessageType.Of<CSResEnterBattle>(),
        MessageType.Of<CSResExitBattle>(),
        MessageType.Of<CSResGameCharLevelRanking>(),
        MessageType.Of<CSResGetLevels>(),
        MessageType.Of<CSResHello>(),
        MessageType.Of<CSResHit>(),
        MessageType.Of<CSResPay>(),
        MessageType.Of<CSResProtocolError>(),
        MessageType.Of<CSResStartAttack>(),
        MessageType.Of<CSSkill>(),
        MessageType.SubType
    ];

    /// <summary>
    /// Static initializers run in textual order, so this must stay below s_messages, which would
    /// still be null otherwise. ToDictionary throws on a duplicate key, so listing a message twice
    /// makes the whole class fail to initialize.
    /// </summary>
    static readonly Dictionary<Type, MessageType> s_byMessage = s_messages.ToDictionary(m => m.Type);

    /// <summary>The 69 message types and SubType.</summary>
    public static IReadOnlyList<Type> MessageTypes { get; } = [.. s_messages.Select(m => m.Type)];

    /// <summary>Writes a message's fields (or a SubType as field 1) at the writer's position.</summary>
    public void Write(object value, CodedOutputStream writer) => MessageOf(value.GetType()).Write(value, writer);

    /// <summary>Reads to the end of the current message or sub-item into <paramref name="message"/>, or a new <paramref name="type"/>.</summary>
    public object Read(Type type, object? message, MessageReader reader)
    {
        // Null is allowed and leads to a new object. An instance of a subclass passes this check
        // and is then handled by the entry of the requested type, not of its own class.
        if (message is not null && !type.IsInstanceOfType(message))
            throw new ArgumentException($"{message.GetType().Name} is no {type.Name}", nameof(message));
        return MessageOf(type).Read(message, reader);
    }

    /// <summary>Decodes <paramref name="bytes"/> into an existing message: fields that arrive overwrite, messages merge, lists grow.</summary>
    public T Merge<T>(T message, byte[] bytes) where T : ProtoMessage => (T)MessageOf(message.GetType()).Read(message, new MessageReader(bytes));

    static MessageType MessageOf(Type type)
    {
        // Only an exact match counts, with no fallback to a base class.
        if (s_byMessage.TryGetValue(type, out var info)) return info;
        // The walk up the base types never finds a usable entry; it only picks the clearer error.
        // A class derived from CSReqHello is refused as a subclass of it, so its extra members are
        // not silently dropped.
        for (var baseType = type.BaseType; baseType is not null; baseType = baseType.BaseType)
        {
            if (s_byMessage.ContainsKey(baseType)) throw MessageType.SubclassRefused(type, baseType);
        }
        // Reached when no ancestor is registered either, as for string, whose only base is object.
        throw new ArgumentException($"{type.Name} is neither a design table nor a client-server message");
    }
}
